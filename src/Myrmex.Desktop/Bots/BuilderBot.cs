using System.Numerics;
using Myrmex.Game.View;

using static Myrmex.Desktop.Bots.PanelButtons;

namespace Myrmex.Desktop.Bots;

/// <summary>
/// Buys ants up to the allowance early, then defences on the free cells nearest the nest (every
/// bug's path ends there) as coins allow, a plane on each boss and a tank once rich. Every so often it
/// opens the wrench's tools and repairs every defence when that is needed and paid for; once no cell is
/// left to build on, it taps its defences in turn and upgrades them through their inspect panels. It
/// knows the prices only from the price labels it has seen on screen this level.
/// </summary>
public sealed class BuilderBot(int seed = BotSession.DefaultSeed) : IBot
{
    public const string BotName = "builder";

    public const string AntButton = "SpawnAntPlayer";
    public const string AnimalCard = "btnOpenAnimal";
    public const string WeaponCard = "btnOpenWeapon";
    public const string PlaneButton = "btnBuyPlane";
    public const string TankButton = "btnBuyTank";
    public const string ChoosePrefix = "ChooseWeapon";
    /// <summary>Ants are bought only before about this second (the seed moves it by up to
    /// <see cref="AntsUntilSpread"/>); later coins go to defences.</summary>
    public const int AntsUntil = 200;
    public const int AntsUntilSpread = 60;
    /// <summary>From this second on, coins are kept for the planes the bosses will need, and a plane is
    /// paid for as soon as coins allow and held for the next boss.</summary>
    public const int BossReserveFrom = 340;
    /// <summary>A tank once the purse holds this much beyond its price and the reserve (while cells are left to build on).</summary>
    public const int TankCushion = 200;

    /// <summary>The defences bought in turn, by template name; the plan repeats from its
    /// <see cref="PlanRepeatFrom"/>th entry once done. After the first guns the seed deals the rest of it
    /// in its own order, so twenty seeds are twenty builders and not one policy twenty times.</summary>
    public static readonly string[] Plan =
    {
        "CannonShoot", "CannonShoot", "CannonShoot", "CannonMultiRay", "CannonMultiRay", "CannonRocket",
        "CannonMultiRay", "CannonMultiRay", "CannonMultiRay", "CannonRocket",
    };
    public const int PlanRepeatFrom = 3;

    /// <summary>Seconds of the clock between looks at the tools panel.</summary>
    public const int RepairEvery = 15;
    /// <summary>Seconds of the clock between taps on a defence to upgrade it.</summary>
    public const int UpgradeEvery = 3;


    private enum Offer { Unknown, Yes, No }

    private int antsBought;
    private int placed;
    private string? chosen;
    private (string Cell, int Coins)? pendingTap;
    private readonly HashSet<string> unreachable = new();
    private readonly HashSet<string> servedBosses = new();
    private bool planeHeld;
    private bool tankBought;
    private bool openedAnimalCard;
    private Offer planes, tanks;
    private readonly HashSet<string> noted = new();
    private readonly List<CellView> built = new();
    private PanelStep step;
    private int nextRepairAt;
    private int nextUpgradeAt;
    private int upgradeTurn;
    private int upgrades, repairs;
    /// <summary>The last price each button's label showed this level (a folded card hides its labels).</summary>
    private readonly Dictionary<string, int> seenPrices = new(StringComparer.Ordinal);

    public string Name => BotName;
    public List<string> Notes { get; } = new();

    public int AntsBought => antsBought;
    public int Placed => placed;
    public int Upgrades => upgrades;
    public int Repairs => repairs;

    private readonly string[] plan = (string[])Plan.Clone();
    private int antsUntil = AntsUntil;

    /// <summary>This builder's plan: <see cref="Plan"/> with the entries after the first guns in the seed's order.</summary>
    public IReadOnlyList<string> OwnPlan => plan;

    public void BeginLevel()
    {
        var random = new Random(seed);
        Array.Copy(Plan, plan, Plan.Length);
        random.Shuffle(plan.AsSpan(PlanRepeatFrom));
        antsUntil = AntsUntil + random.Next(-AntsUntilSpread, AntsUntilSpread + 1);
        antsBought = 0;
        placed = 0;
        chosen = null;
        pendingTap = null;
        unreachable.Clear();
        servedBosses.Clear();
        planeHeld = false;
        tankBought = false;
        openedAnimalCard = false;
        planes = tanks = Offer.Unknown;
        built.Clear();
        step = PanelStep.None;
        nextRepairAt = RepairEvery;
        nextUpgradeAt = 0;
        upgradeTurn = 0;
        upgrades = repairs = 0;
        seenPrices.Clear();
    }

    /// <summary>What <paramref name="button"/> costs as its label last showed it; null before any label showed.</summary>
    private int? Price(string button) => seenPrices.TryGetValue(button, out int p) ? p : null;

    /// <summary>Coins at or above the price of <paramref name="button"/> (plus <paramref name="more"/>); never for an unseen price.</summary>
    private bool Affords(string button, int coins, int more = 0) => Price(button) is { } p && coins >= p + more;

    public BotAction Decide(BotView v)
    {
        if (v.Outcome != LevelOutcome.Running) return BotAction.Wait;
        int coins = v.Coins ?? 0;
        foreach (var (button, price) in v.Prices) seenPrices[button] = price;
        CheckPendingTap(v);
        LearnOffers(v);

        // The animal card holds the ants, planes and tanks; it is opened once if it starts folded.
        if (!openedAnimalCard && !v.Has(AntButton) && v.Has(AnimalCard))
        {
            openedAnimalCard = true;
            return BotAction.Click(AnimalCard);
        }

        if (Boss(v, coins) is { } bossAction) return bossAction;
        int reserve = Reserve(v);
        if (Manage(v, coins - reserve) is { } manage) return manage;

        if (antsBought < (v.Allowance ?? 0) && Affords(AntButton, coins) && v.Clock < antsUntil && v.Has(AntButton))
        {
            antsBought++;
            return BotAction.Click(AntButton);
        }

        // No cell taps while a paid plane waits for its flag: a tap on the map would put the flag down.
        if (!planeHeld && Defence(v, coins - reserve) is { } defence) return defence;

        // The cushion is kept for defences; with no cell left to build on there is nothing to keep it for.
        int cushion = BestCell(v) is null ? 0 : TankCushion;
        if (tanks == Offer.Yes && !tankBought && Affords(TankButton, coins - reserve, cushion))
        {
            tankBought = true;
            return BotAction.Click(TankButton);
        }
        // Upgrades once no cell is left and the tank (where sold) is paid for: the coins went there first.
        if (!planeHeld && cushion == 0 && (tankBought || tanks == Offer.No) && Upgrade(v) is { } upgrade) return upgrade;
        return BotAction.Wait;
    }

    /// <summary>The next step of a repair or an upgrade under way, through the tools and inspect panels.</summary>
    private BotAction? Manage(BotView v, int coins)
    {
        if (PanelSteps.Shared(ref step, v, coins, out var shared, out bool repaired))
        {
            if (repaired) repairs++;
            return shared;
        }
        if (step == PanelStep.Inspecting)
        {
            if (!v.Has(SellButton))
            {
                // The tap did not open the panel (something covered the defence, or it is gone).
                step = PanelStep.None;
                return null;
            }
            step = PanelStep.InspectToClose;
            if (v.Has(UpgradeButton) && v.Prices.TryGetValue(UpgradeButton, out int up) && up <= coins)
            {
                upgrades++;
                return BotAction.Click(UpgradeButton);
            }
            step = PanelStep.None;
            return BotAction.Click(CloseInspect);
        }
        if (built.Count > 0 && v.Clock >= nextRepairAt && v.Has(ToolsButton))
        {
            nextRepairAt = v.Clock + RepairEvery;
            step = PanelStep.ToolsOpened;
            return BotAction.Click(ToolsButton);
        }
        return null;
    }

    /// <summary>Taps the next of its defences in turn; the panel it opens is read at the next decision.</summary>
    private BotAction? Upgrade(BotView v)
    {
        if (built.Count == 0 || v.Clock < nextUpgradeAt || (v.Coins ?? 0) <= 0) return null;
        nextUpgradeAt = v.Clock + UpgradeEvery;
        var target = built[upgradeTurn++ % built.Count];
        if (!InView(v, target.World)) return null;
        step = PanelStep.Inspecting;
        return BotAction.Tap(target.Name, target.World);
    }

    /// <summary>Coins kept back: a plane for each boss still to serve once the boss phase is near.</summary>
    private int Reserve(BotView v)
    {
        if (planes != Offer.Yes || v.Clock < BossReserveFrom) return 0;
        int toBuy = Math.Max(0, 2 - servedBosses.Count - (planeHeld ? 1 : 0));
        return toBuy * (Price(PlaneButton) ?? 0);
    }

    private void LearnOffers(BotView v)
    {
        // With the animal card open its buttons tell what the level sells.
        if (!v.Has(AntButton)) return;
        if (planes == Offer.Unknown)
        {
            planes = v.Has(PlaneButton) ? Offer.Yes : Offer.No;
            if (planes == Offer.No) Note($"no {PlaneButton} in this level: the bosses get no plane");
        }
        if (tanks == Offer.Unknown)
        {
            tanks = v.Has(TankButton) ? Offer.Yes : Offer.No;
            if (tanks == Offer.No) Note($"no {TankButton} in this level: no tank is bought");
        }
    }

    private BotAction? Boss(BotView v, int coins)
    {
        if (planes != Offer.Yes || servedBosses.Count >= 2) return null;
        if (planeHeld)
        {
            // The paid plane's flag goes on the first boss not yet served, once it walks into view.
            foreach (var boss in v.Bosses)
            {
                if (servedBosses.Contains(boss.Name) || !InView(v, boss.World)) continue;
                planeHeld = false;
                servedBosses.Add(boss.Name);
                return BotAction.RightClick(boss.World);
            }
            return null;
        }
        // Paid ahead: late in a level the rival's takings keep the purse from ever holding 200 when
        // the bosses come, so the plane is bought as soon as coins allow near the boss phase.
        if ((v.Clock >= BossReserveFrom || v.Bosses.Count > 0) && Affords(PlaneButton, coins) && v.Has(PlaneButton))
        {
            planeHeld = true;
            return BotAction.Click(PlaneButton);
        }
        return null;
    }

    /// <summary>Inside the view with a margin, where a right click lands on the map and not on the bars.</summary>
    private static bool InView(BotView v, Vector2 world) => PanelSteps.InView(v, world, 0.15f);

    private BotAction? Defence(BotView v, int coins)
    {
        if (coins <= 0) return null;
        string kind = plan[placed < plan.Length ? placed : PlanRepeatFrom + (placed - plan.Length) % (plan.Length - PlanRepeatFrom)];
        string button = ChoosePrefix + kind;
        if (!v.Prices.TryGetValue(button, out int price))
        {
            if (!v.Has(button) && v.Has(WeaponCard) && !AnyChooseButton(v))
            {
                chosen = null;
                return BotAction.Click(WeaponCard);
            }
            return null;
        }
        if (coins < price) return null;
        if (!v.Has(button)) return null;
        var cell = BestCell(v);
        if (cell is null) return null;
        if (chosen != kind)
        {
            chosen = kind;
            return BotAction.Click(button);
        }
        pendingTap = (cell.Value.Name, v.Coins ?? 0);
        return BotAction.Tap(cell.Value.Name, cell.Value.World);
    }

    private static bool AnyChooseButton(BotView v)
    {
        foreach (var b in v.Buttons)
            if (b.StartsWith(ChoosePrefix, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>After a tap: the cell is taken when the defence landed; otherwise something on
    /// screen kept the tap from it, and it is not tried again.</summary>
    private void CheckPendingTap(BotView v)
    {
        if (pendingTap is not { } tap) return;
        pendingTap = null;
        foreach (var c in v.Cells)
        {
            if (c.Name != tap.Cell) continue;
            if (!c.Free)
            {
                placed++;
                built.Add(c);
                // Upgrades wait a while after each new defence.
                nextUpgradeAt = Math.Max(nextUpgradeAt, v.Clock + UpgradeEvery);
            }
            else unreachable.Add(c.Name);
            return;
        }
    }

    /// <summary>The free, reachable cell nearest the nest.</summary>
    public CellView? BestCell(BotView v)
    {
        CellView? best = null;
        float bestDistance = float.MaxValue;
        foreach (var c in v.Cells)
        {
            if (!c.Free || !c.OnScreen || unreachable.Contains(c.Name)) continue;
            float d = Vector2.DistanceSquared(c.World, v.Nest);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        return best;
    }

    private void Note(string line)
    {
        if (noted.Add(line)) Notes.Add(line);
    }
}
