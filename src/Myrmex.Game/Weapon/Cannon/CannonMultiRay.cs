using Myrmex.Engine;
using Myrmex.Game.Other.Pool;
using Myrmex.Game.Parent;

namespace Myrmex.Game.Weapon;

/// <summary>
/// Volleys of pooled shots: when the timer fires, a volley starts and fires one muzzle point per
/// frame, the first one frame later. Volleys overlap when the delay is shorter than a volley; a volley
/// ends early when no bug is left in range, and all end with the turret.
/// </summary>
public class CannonMultiRay : CannonParentShoot
{
    public float radiusCnMultiRay;
    public bool isCheckShoot;

    // PERF: the running volleys are cursors advanced in Tick rather than one routine each, so a
    // volley allocates nothing. Each fires after this frame's Tick of the turret, as a routine would.
    private struct Volley
    {
        public int Next;
        public long StartFrame;
    }

    private Volley[] volleys = new Volley[4];
    private int volleyCount;

    public float RadiusCnMultiRay => radiusCnMultiRay;

    /// <summary>Volleys still firing.</summary>
    public int VolleysRunning => volleyCount;

    protected override bool FireFlag
    {
        get => isCheckShoot;
        set => isCheckShoot = value;
    }

    public override float RangeRadius
    {
        get => radiusCnMultiRay;
        set => radiusCnMultiRay = value;
    }

    public override void Tick()
    {
        long frame = LiveGame.Time.FrameCount;
        DelayShoot(frame);
        Shoot();
        // Volleys started just now wait for the next frame.
    }

    public override void Shoot()
    {
        if (DueTarget() is null) return;
        if (volleyCount == volleys.Length) Array.Resize(ref volleys, volleys.Length * 2);
        volleys[volleyCount++] = new Volley { Next = 0, StartFrame = LiveGame.Time.FrameCount };
    }

    /// <summary>One step of every volley started before this frame: the next muzzle point fires a pooled shot.</summary>
    public void DelayShoot(long frame)
    {
        for (int v = volleyCount - 1; v >= 0; v--)
        {
            ref var volley = ref volleys[v];
            if (volley.StartFrame >= frame) continue;
            var at = CurrentTarget();
            if (volley.Next >= firePos.Count || at is null)
            {
                volleys[v] = volleys[--volleyCount];
                continue;
            }
            FireFrom(firePos[volley.Next], at);
            volley.Next++;
            if (volley.Next >= firePos.Count) volleys[v] = volleys[--volleyCount];
        }
    }

    private void FireFrom(SceneObject muzzle, SceneObject at)
    {
        var shot = PoolObjectBullet.Instance.OrNull()?.GetPoolObjectBullet();
        if (shot is null) return;
        shot.SetActive(true);
        var p = muzzle.Position;
        shot.Position = p;
        if (effect is not null) Place(effect, p);
        AimedLaunch(Arm(shot), at);
        PlaySound(AudioController.Instance.OrNull()?.WeaponSound1);
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        volleyCount = 0;
    }
}
