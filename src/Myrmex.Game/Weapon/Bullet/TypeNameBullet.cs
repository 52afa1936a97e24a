namespace Myrmex.Game.Weapon;

/// <summary>A projectile's kind name (authoring only).</summary>
public enum TypeNameBullet
{
    Bullet = 0,
    BulletPoison = 1,
    BulletIce = 2,
    BulletRocket = 3,
}
