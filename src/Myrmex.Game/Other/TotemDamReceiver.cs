using Myrmex.Game.Damage;

namespace Myrmex.Game.Other;

/// <summary>Health of a totem, a decoy bugs turn to; it sits on a child of the totem and its death
/// removes the whole totem.</summary>
public class TotemDamReceiver : DamageReceiver
{
    public override void OnDead() => Owner.Parent?.SetActive(false);
}
