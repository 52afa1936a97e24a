using Myrmex.Engine;
using Myrmex.Game.Damage;

namespace Myrmex.Game.Enemy;

/// <summary>
/// A bug's bite. One countdown for everything the bug touches: each contact report the bug's kind
/// bites spends a physics step of it, and the report that finds it run out bites.
/// </summary>
public class EnemyDamSender : DamageSender
{
    public float timeDelay;
    public float timer;
    public TypeNameBug nameBug;

    public override void OnContactStay(Collider other)
    {
        if (!BugRules.Bites(nameBug, other.Tag)) return;
        timer -= LiveGame.Time.FixedDeltaTime;
        if (timer > 0f) return;
        timer = timeDelay;
        Send(other.Owner);
    }
}
