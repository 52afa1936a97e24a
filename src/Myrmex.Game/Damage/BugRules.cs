namespace Myrmex.Game.Damage;

/// <summary>What each kind of bug turns toward and what it bites, by the other trigger's tag.
/// A kind bites what it chases, and every kind bites the nest, which it never needs to chase.</summary>
public static class BugRules
{
    public static bool Chases(TypeNameBug kind, string tag) => tag switch
    {
        "Weapon" => kind == TypeNameBug.strongbug,
        "Player" => kind != TypeNameBug.normalbug,
        "Totem" => true,
        _ => false,
    };

    public static bool Bites(TypeNameBug kind, string tag) => tag == "HousePlayer" || Chases(kind, tag);
}
