namespace Myrmex.Game.Damage;

/// <summary>The kind of a hostile bug: decides what it chases and bites.</summary>
public enum TypeNameBug
{
    weakbug = 0,
    normalbug = 1,
    strongbug = 2,
}

/// <summary>Whether a hostile bug is one of the level's two bosses.</summary>
public enum typeBoss
{
    bug = 0,
    boss = 1,
    boss2 = 2,
}
