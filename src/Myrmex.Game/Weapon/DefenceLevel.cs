using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Damage;
using Myrmex.Game.Parent;
using Myrmex.Game.Prefabs;

namespace Myrmex.Game.Weapon;

/// <summary>
/// What the player manages on a placed turret or saw: its level (1 to the top of its
/// <see cref="UpgradeRow"/>), the bugs it killed, and the deals on it through the level purse: an
/// upgrade, a sale for a share of all that was spent on it, a repair for a price by missing health.
/// A level sets the shooter's (or blade's) damage and pace, the range and the health from the row,
/// and adds to the health what the level adds. A defence nobody touches stays at level 1, the values
/// it was built with. Everything here lives and ends with the defence.
/// </summary>
public class DefenceLevel : BaseComponent
{
    /// <summary>Hits a frame can hold: a delay of 0 fires every frame, not without end.</summary>
    private const float ShortestDelay = 1f / 60f;

    public UpgradeRow? row;
    public int level = 1;
    public int kills;
    public CannonParentShoot? shooter;
    public CannonRotate? rotate;
    /// <summary>The firing range (shared by the shooter and the gun's turning).</summary>
    public CircleCollider? reach;
    public SawImpart? blade;
    public DamageReceiver? health;
    /// <summary>The level marks on the picture (hidden at level 1).</summary>
    public SpriteRenderer? pips;

    public int Level => level;
    public int TopLevel => row?.TopLevel ?? 1;
    public bool AtTop => level >= TopLevel;
    public string DisplayName => row?.DisplayName ?? Owner.Name;
    /// <summary>The values of the current level.</summary>
    public LevelRow? Values => row?.At(level);
    public float Damage => Values?.Damage ?? 0f;
    public float Range => Values?.Range ?? 0f;
    public float Hp => health.Present() ? MathF.Max(0f, health.hp) : 0f;
    public float MaxHp => health.Present() ? health.maxHp : 0f;
    public bool CanAim => shooter is not null;
    public TargetMode Targeting => shooter?.targeting ?? TargetMode.First;

    /// <summary>Damage per second on one bug under steady fire, as the card tells it.</summary>
    public float Dps
    {
        get
        {
            if (Values is not { } v) return 0f;
            float delay = MathF.Max(ShortestDelay, v.Delay);
            int shots = shooter is null || shooter is CannonRocket ? 1 : Math.Max(1, shooter.firePos.Count);
            return v.Damage * shots / delay;
        }
    }

    /// <summary>The price of the next level; 0 at the top.</summary>
    public int UpgradePrice => row is null || AtTop ? 0 : row.At(level + 1).Price;

    /// <summary>Everything spent on this defence: its card price and the levels bought since.</summary>
    public int Spent
    {
        get
        {
            if (row is null) return 0;
            int sum = 0;
            for (int l = 1; l <= level; l++) sum += row.At(l).Price;
            return sum;
        }
    }

    /// <summary>What a sale gives back: the row's share of <see cref="Spent"/>, rounded down.</summary>
    public int Refund => row is null ? 0 : (int)MathF.Floor(Spent * row.RefundShare);

    public float MissingHp => health.Present() && !health.isDead ? MathF.Max(0f, health.maxHp - health.hp) : 0f;

    /// <summary>The price of a repair to full health: the missing health at the row's price, rounded up.</summary>
    public int RepairPrice => row is null ? 0 : RepairCost(MissingHp, row.RepairPerHp);

    public static int RepairCost(float missingHp, float perHp) => missingHp <= 0f ? 0 : (int)MathF.Ceiling(missingHp * perHp - 0.0001f);

    public void CountKill() => kills++;

    private static int Purse => LevelPurse.Bar?.coin ?? 0;

    public bool CanUpgrade => !AtTop && row is not null && Owner.ActiveInScene && Purse >= UpgradePrice;

    /// <summary>Buys the next level; false at the top or when the purse cannot pay.</summary>
    public bool TryUpgrade()
    {
        if (!CanUpgrade) return false;
        if (!LevelPurse.Change(-UpgradePrice, out _)) return false;
        SetLevel(level + 1);
        return true;
    }

    public bool CanRepair => RepairPrice > 0 && Owner.ActiveInScene && Purse >= RepairPrice;

    /// <summary>Restores full health for <see cref="RepairPrice"/>; false with nothing to repair or too few coins.</summary>
    public bool TryRepair()
    {
        if (!CanRepair) return false;
        if (!LevelPurse.Change(-RepairPrice, out _)) return false;
        RestoreHealth();
        return true;
    }

    /// <summary>Full health, paid for by the caller (the tools panel pays for all at once).</summary>
    public void RestoreHealth()
    {
        if (health.Present() && !health.isDead) health.hp = health.maxHp;
    }

    /// <summary>Sells at once: the purse gets <see cref="Refund"/> and the defence leaves the scene
    /// (its marker gives the cells back as it goes). Returns the refund.</summary>
    public int Sell()
    {
        if (!Owner.ActiveInScene) return 0;
        int refund = Refund;
        LevelPurse.Change(refund, out _);
        // Switched off now, so nothing reads it as standing for the rest of this frame.
        Owner.SetActive(false);
        Destroy(Owner);
        return refund;
    }

    /// <summary>The next targeting mode; a saw has none.</summary>
    public void CycleTargeting()
    {
        if (shooter is not null) shooter.targeting = TargetModes.Next(shooter.targeting);
    }

    /// <summary>Puts the defence at <paramref name="to"/> with its row's values; the health grows by what the level adds.</summary>
    public void SetLevel(int to)
    {
        if (row is null) return;
        var before = row.At(level);
        level = Math.Clamp(to, 1, row.TopLevel);
        var v = row.At(level);
        if (shooter is not null)
        {
            shooter.shootDelay = v.Delay;
            shooter.RangeRadius = v.Range;
        }
        if (rotate is not null) rotate.radiusCollider = v.Range;
        if (reach is not null) reach.Radius = v.Range;
        if (blade is not null)
        {
            blade.damage = v.Damage;
            blade.timeDelay = v.Delay;
        }
        if (health.Present())
        {
            float added = v.MaxHp - before.MaxHp;
            health.maxHp = v.MaxHp;
            if (!health.isDead) health.hp = MathF.Min(v.MaxHp, health.hp + MathF.Max(0f, added));
        }
        ShowPips();
    }

    private void ShowPips()
    {
        if (pips is null) return;
        var sprite = Art.DefenceLevelArt.Pips(level);
        pips.Sprite = sprite;
        bool show = sprite is not null;
        if (pips.Owner.ActiveSelf != show) pips.Owner.SetActive(show);
    }
}
