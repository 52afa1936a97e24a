using Myrmex.Engine;
using Myrmex.Game.Damage;
using Myrmex.Game.Physics;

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

    /// <summary>The bite of a bug of <paramref name="kind"/> on its teeth. The kinds that bite neither
    /// ants nor defences do not hear the Stays of their layers (see <see cref="BugRules.Bites"/> and the
    /// tag each layer holds in <see cref="GameLayers"/>), which would only read the tag and return.</summary>
    // PERF: in a crowd most bites are normal bugs on the ants they walk through, a Stay each every step.
    public static EnemyDamSender AddTo(SceneObject teeth, TypeNameBug kind)
    {
        EnemyDamSender bite = kind switch
        {
            TypeNameBug.normalbug => teeth.AddComponent<NestAndTotemBite>(),
            TypeNameBug.weakbug => teeth.AddComponent<NoDefenceBite>(),
            _ => teeth.AddComponent<EnemyDamSender>(),
        };
        bite.nameBug = kind;
        return bite;
    }

    public override void OnContactStay(Collider other)
    {
        if (!BugRules.Bites(nameBug, other.Tag)) return;
        timer -= LiveGame.Time.FixedDeltaTime;
        if (timer > 0f) return;
        timer = timeDelay;
        Send(other.Owner);
    }
}

/// <summary>A normal bug's bite: the nest and totems.</summary>
[StayFromLayers(GameLayers.HomeNest, GameLayers.Totem)]
public sealed class NestAndTotemBite : EnemyDamSender
{
}

/// <summary>A weak bug's bite: ants, the nest and totems, not defences.</summary>
[StayFromLayers(GameLayers.PlayerAnt, GameLayers.HomeNest, GameLayers.Totem)]
public sealed class NoDefenceBite : EnemyDamSender
{
}
