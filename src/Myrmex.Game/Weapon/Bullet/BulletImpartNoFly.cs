using Myrmex.Engine;

namespace Myrmex.Game.Weapon;

/// <summary>The hit of a blast: every bug that begins to touch it takes the damage; the blast stays.</summary>
public class BulletImpartNoFly : WeaponDamSender
{
    public override void OnContactEnter(Collider other)
    {
        if (other.Owner.CompareTag("Enemy")) Send(other.Owner);
    }
}
