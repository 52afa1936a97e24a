using System.Numerics;
using Myrmex.Game.View;

using static Myrmex.Desktop.Bots.PanelButtons;

namespace Myrmex.Desktop.Bots;

/// <summary>
/// A player who knows the game. Ants to the allowance early; defences on the free cells nearest the
/// nest anywhere on the grid, panning the map to reach the ones out of view; once the ring round the
/// nest is full its coins go to upgrades of the defences nearest the nest, then to new cells further
/// out. It repairs through the wrench's tools, sets its volleys on the strongest bug, sells guns of the
/// inner ring late in a level for volleys, buys a tank once the strong waves come and puts a plane's
/// flag on each boss, panning to it. It sees only what the screen shows: prices from the labels, its
/// own defences from what it built. Its seed varies its style within a player's range (the mix of
/// kinds after the first guns, how far its inner ring reaches, when it stops buying ants and buys the
/// tank), so twenty seeds are twenty experts and not one policy played twenty times.
/// </summary>
public sealed class ExpertBot(int seed = BotSession.DefaultSeed) : IBot
{
    public const string BotName = "expert";

    public const string Gun = "CannonShoot";
    public const string Volley = "CannonMultiRay";
    public const string Rocket = "CannonRocket";
    public const string Spitter = "CannonOther";

    /// <summary>Drags toward one place before it is given up as out of reach (the view stops at the map's edges).</summary>
    public const int MostPans = 4;

    /// <summary>The plan's opening: guns are the most damage per coin while only weak bugs come.</summary>
    public const int OpeningGuns = 3;
    /// <summary>Entries of the plan after the opening, drawn by the seed; the plan repeats them.</summary>
    public const int PlanLength = 12;
    /// <summary>Kinds drawn after the opening, each with the most weight a seed may give it (one seed
    /// leans on volleys, another on rockets or guns).</summary>
    public static readonly (string Kind, int MaxWeight)[] Mix = { (Gun, 4), (Volley, 5), (Rocket, 4), (Spitter, 2) };

    /// <summary>Cells this close to the nest see every bug's last stretch: they are built before any
    /// upgrade. The seed draws the radius between these.</summary>
    public const float InnerRingMin = 6f, InnerRingMax = 11f;
    /// <summary>Ants only before a second the seed draws between these.</summary>
    public const int AntsUntilMin = 180, AntsUntilMax = 240;
    /// <summary>The tank from a second the seed draws between these: about when the strong waves begin.</summary>
    public const int TankFromMin = 190, TankFromMax = 260;

    private readonly string[] plan = new string[OpeningGuns + PlanLength];
    private float innerRing;
    private int antsUntil, tankFrom;

    /// <summary>The kinds bought in turn for new cells, by template name; after its end it repeats past the opening.</summary>
    public IReadOnlyList<string> Plan => plan;
    /// <summary>From here coins are kept for the bosses' planes.</summary>
    public const int BossReserveFrom = 370;
    /// <summary>Seconds between looks at the tools panel.</summary>
    public const int RepairEvery = 8;
    /// <summary>Inner-ring guns sold for volleys from this second, at most <see cref="MaxSwaps"/> of them.</summary>
    public const int SwapFrom = 300;
    public const int MaxSwaps = 3;

    private sealed class Defence(string cell, string kind, Vector2 world)
    {
        public string Cell { get; } = cell;
        public string Kind { get; } = kind;
        public Vector2 World { get; } = world;
        public int Level { get; set; } = 1;
        public bool Top { get; set; }
        public bool Aimed { get; set; }
    }

    private enum Want { Upgrade, Sell, Aim }

    private readonly Dictionary<string, int> prices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Defence> built = new(StringComparer.Ordinal);
    private readonly HashSet<string> unreachable = new(StringComparer.Ordinal);
    private readonly HashSet<string> servedBosses = new(StringComparer.Ordinal);
    private int antsBought, placed, swaps;
    private string? chosen;
    private (string Cell, string Kind, Vector2 World)? pendingTap;
    private string? swapCell;
    private PanelStep step;
    private Want want;
    private Defence? inspecting;
    private bool planeHeld, tankBought, openedAnimalCard;
    private int nextRepairAt, nextUpgradeAt;

    public string Name => BotName;
    public List<string> Notes { get; } = new();
    public int Placed => placed;
    public int Upgrades { get; private set; }
    public int Sold { get; private set; }

    public void BeginLevel()
    {
        prices.Clear();
        built.Clear();
        unreachable.Clear();
        servedBosses.Clear();
        antsBought = placed = swaps = 0;
        chosen = null;
        pendingTap = null;
        swapCell = null;
        step = PanelStep.None;
        inspecting = null;
        planeHeld = tankBought = openedAnimalCard = false;
        nextRepairAt = RepairEvery;
        // The same style for every level of a seed.
        var random = new Random(seed);
        Span<int> weights = stackalloc int[Mix.Length];
        int total = 0;
        for (int k = 0; k < Mix.Length; k++) total += weights[k] = random.Next(k == 0 ? 1 : 0, Mix[k].MaxWeight + 1);
        for (int i = 0; i < plan.Length; i++)
        {
            if (i < OpeningGuns) { plan[i] = Gun; continue; }
            int pick = random.Next(total);
            for (int k = 0; k < Mix.Length; k++)
            {
                if ((pick -= weights[k]) >= 0) continue;
                plan[i] = Mix[k].Kind;
                break;
            }
        }
        innerRing = InnerRingMin + (float)random.NextDouble() * (InnerRingMax - InnerRingMin);
        antsUntil = random.Next(AntsUntilMin, AntsUntilMax + 1);
        tankFrom = random.Next(TankFromMin, TankFromMax + 1);
        nextUpgradeAt = 0;
        Upgrades = Sold = 0;
    }

    private int? Price(string button) => prices.TryGetValue(button, out int p) ? p : null;

    private bool Affords(string button, int coins) => Price(button) is { } p && coins >= p;

    public BotAction Decide(BotView v)
    {
        if (v.Outcome != LevelOutcome.Running) return BotAction.Wait;
        foreach (var (button, price) in v.Prices) prices[button] = price;
        int coins = v.Coins ?? 0;
        CheckPendingTap(v);
        ForgetFallen(v);

        if (!openedAnimalCard && !v.Has(BuilderBot.AntButton) && v.Has(BuilderBot.AnimalCard))
        {
            openedAnimalCard = true;
            return BotAction.Click(BuilderBot.AnimalCard);
        }

        if (Panels(v, coins) is { } panel) return panel;
        if (Boss(v, coins) is { } boss) return boss;
        int reserve = Reserve(v);
        int spare = coins - reserve;

        if (built.Count > 0 && v.Clock >= nextRepairAt && v.Has(ToolsButton))
        {
            nextRepairAt = v.Clock + RepairEvery;
            step = PanelStep.ToolsOpened;
            return BotAction.Click(ToolsButton);
        }

        if (antsBought < (v.Allowance ?? 0) && v.Clock < antsUntil && Affords(BuilderBot.AntButton, spare) && v.Has(BuilderBot.AntButton))
        {
            antsBought++;
            return BotAction.Click(BuilderBot.AntButton);
        }

        if (!tankBought && v.Clock >= tankFrom && Affords(BuilderBot.TankButton, spare) && v.Has(BuilderBot.TankButton))
        {
            tankBought = true;
            return BotAction.Click(BuilderBot.TankButton);
        }

        // While a paid plane waits for its flag a tap on the map would put the flag down.
        if (planeHeld) return BotAction.Wait;

        var inner = BestCell(v, innerRing);
        if (inner is not null) return Build(v, spare, inner.Value) ?? BotAction.Wait;
        if (Swap(v, spare) is { } swap) return swap;
        if (UpgradeTap(v, spare) is { } up) return up;
        if (BestCell(v, float.MaxValue) is { } outer) return Build(v, spare, outer) ?? BotAction.Wait;
        return BotAction.Wait;
    }

    /// <summary>The next kind of the plan; a swapped cell always gets a volley.</summary>
    private string NextKind(string cell) =>
        cell == swapCell ? Volley : plan[placed < plan.Length ? placed : OpeningGuns + (placed - plan.Length) % PlanLength];

    private BotAction? Build(BotView v, int coins, CellView cell)
    {
        string kind = NextKind(cell.Name);
        string button = BuilderBot.ChoosePrefix + kind;
        if (Price(button) is not { } price)
        {
            if (!v.Has(button) && v.Has(BuilderBot.WeaponCard)) { chosen = null; return BotAction.Click(BuilderBot.WeaponCard); }
            return null;
        }
        if (coins < price || !v.Has(button)) return null;
        if (!PanelSteps.InView(v, cell.World, 0.12f) || !cell.OnScreen)
        {
            // Out of view, or under a widget where a tap would press the widget: the map is dragged
            // to bring it to the middle, a few times at most (the view stops at the map's edges).
            if (Pan(v, cell.Name, cell.World) is { } pan) return pan;
            unreachable.Add(cell.Name);
            return null;
        }
        if (chosen != kind)
        {
            chosen = kind;
            return BotAction.Click(button);
        }
        panTarget = null;
        pendingTap = (cell.Name, kind, cell.World);
        return BotAction.Tap(cell.Name, cell.World);
    }

    private string? panTarget;
    private int pans;

    private BotAction? Pan(BotView v, string target, Vector2 world)
    {
        if (panTarget != target) { panTarget = target; pans = 0; }
        return ++pans > MostPans ? null : PanTo(v, world);
    }

    /// <summary>A drag that brings <paramref name="world"/> to the middle of the view (as far as one drag
    /// across the middle of the screen goes).</summary>
    public static BotAction PanTo(BotView v, Vector2 world)
    {
        var centre = (v.ViewMin + v.ViewMax) / 2f;
        var half = (v.ViewMax - v.ViewMin) * 0.3f;
        var move = Vector2.Clamp(world - centre, -2f * half, 2f * half);
        // The finger moves the map with it: dragging from +move/2 to -move/2 moves the view by +move.
        return BotAction.Drag(centre + move / 2f, centre - move / 2f);
    }

    /// <summary>The free cell nearest the nest within <paramref name="radius"/>, on screen or not; one out
    /// of view must be this much nearer to be worth a pan.</summary>
    public const float PanWorth = 3f;

    public CellView? BestCell(BotView v, float radius)
    {
        CellView? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in v.Cells)
        {
            if (!c.Free || unreachable.Contains(c.Name)) continue;
            float d = Vector2.Distance(c.World, v.Nest);
            if (d > radius) continue;
            float score = d + (c.OnScreen ? 0f : PanWorth);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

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
                built[c.Name] = new Defence(c.Name, tap.Kind, c.World);
                if (c.Name == swapCell) swapCell = null;
            }
            else unreachable.Add(c.Name);
            return;
        }
    }

    /// <summary>A defence whose cell is free again has fallen (or was sold): the cell is built anew.</summary>
    private void ForgetFallen(BotView v)
    {
        if (built.Count == 0) return;
        foreach (var c in v.Cells)
            if (c.Free && built.Remove(c.Name) && inspecting?.Cell == c.Name) inspecting = null;
    }

    /// <summary>Late in a level, with coins to spare, a first-level gun of the inner ring is sold and
    /// its cell gets a volley.</summary>
    private BotAction? Swap(BotView v, int coins)
    {
        if (swaps >= MaxSwaps || v.Clock < SwapFrom || swapCell is not null) return null;
        if (Price(BuilderBot.ChoosePrefix + Volley) is not { } volley || coins < 2 * volley) return null;
        Defence? pick = null;
        float nearest = float.MaxValue;
        foreach (var d in built.Values)
        {
            if (d.Kind != Gun || d.Level > 1) continue;
            float dist = Vector2.DistanceSquared(d.World, v.Nest);
            if (dist < nearest) { nearest = dist; pick = d; }
        }
        if (pick is null) return null;
        if (!PanelSteps.InView(v, pick.World, 0.15f))
        {
            if (Pan(v, pick.Cell, pick.World) is { } pan) return pan;
            swaps = MaxSwaps;
            return null;
        }
        swaps++;
        return Inspect(pick, Want.Sell);
    }

    /// <summary>Taps the lowest-level defence nearest the nest that is not at its top, to upgrade it.</summary>
    private BotAction? UpgradeTap(BotView v, int coins)
    {
        if (v.Clock < nextUpgradeAt || coins <= 0) return null;
        Defence? pick = null;
        float score = float.MaxValue;
        foreach (var d in built.Values)
        {
            if (d.Top) continue;
            float s = d.Level * 100f + Vector2.Distance(d.World, v.Nest);
            if (s < score) { score = s; pick = d; }
        }
        if (pick is null) return null;
        if (!PanelSteps.InView(v, pick.World, 0.15f))
        {
            if (Pan(v, pick.Cell, pick.World) is { } pan) return pan;
            pick.Top = true;
            return null;
        }
        nextUpgradeAt = v.Clock + 1;
        return Inspect(pick, pick.Kind == Volley && !pick.Aimed ? Want.Aim : Want.Upgrade);
    }

    private BotAction Inspect(Defence d, Want what)
    {
        inspecting = d;
        want = what;
        step = PanelStep.Inspecting;
        return BotAction.Tap(d.Cell, d.World);
    }

    /// <summary>The next step of a repair, an upgrade, an aim or a sale under way, through the panels.</summary>
    private BotAction? Panels(BotView v, int coins)
    {
        if (PanelSteps.Shared(ref step, v, coins, out var shared, out _)) return shared;
        switch (step)
        {
            case PanelStep.Inspecting:
                var d = inspecting;
                if (d is null || !v.Has(SellButton))
                {
                    // The tap did not open the panel: something covered the defence, or it is gone.
                    step = PanelStep.None;
                    return null;
                }
                step = PanelStep.InspectToClose;
                switch (want)
                {
                    case Want.Aim when v.Has(TargetButton):
                        d.Aimed = true;
                        // First, then Strongest: one press.
                        return BotAction.Click(TargetButton);
                    case Want.Sell:
                        Sold++;
                        swapCell = d.Cell;
                        built.Remove(d.Cell);
                        inspecting = null;
                        step = PanelStep.None;
                        return BotAction.Click(SellButton);
                    case Want.Upgrade or Want.Aim:
                        if (!v.Has(UpgradeButton) && !v.Prices.ContainsKey(UpgradeButton))
                        {
                            d.Top = true;
                            break;
                        }
                        if (v.Has(UpgradeButton) && v.Prices.TryGetValue(UpgradeButton, out int up) && up <= coins)
                        {
                            d.Level++;
                            Upgrades++;
                            return BotAction.Click(UpgradeButton);
                        }
                        // Not yet affordable: look again in a few seconds.
                        nextUpgradeAt = v.Clock + 3;
                        break;
                }
                step = PanelStep.None;
                return v.Has(CloseInspect) ? BotAction.Click(CloseInspect) : null;
        }
        return null;
    }

    /// <summary>Coins kept for the planes of the bosses still to serve.</summary>
    private int Reserve(BotView v)
    {
        if (v.Clock < BossReserveFrom || !v.Has(BuilderBot.PlaneButton) && !prices.ContainsKey(BuilderBot.PlaneButton)) return 0;
        int toBuy = Math.Max(0, 2 - servedBosses.Count - (planeHeld ? 1 : 0));
        return toBuy * (Price(BuilderBot.PlaneButton) ?? 0);
    }

    private BotAction? Boss(BotView v, int coins)
    {
        if (servedBosses.Count >= 2) return null;
        if (planeHeld)
        {
            foreach (var boss in v.Bosses)
            {
                if (servedBosses.Contains(boss.Name)) continue;
                if (!PanelSteps.InView(v, boss.World, 0.15f)) return PanTo(v, boss.World);
                panTarget = null;
                planeHeld = false;
                servedBosses.Add(boss.Name);
                return BotAction.RightClick(boss.World);
            }
            return null;
        }
        if (v.Bosses.Count > servedBosses.Count && Affords(BuilderBot.PlaneButton, coins) && v.Has(BuilderBot.PlaneButton))
        {
            planeHeld = true;
            return BotAction.Click(BuilderBot.PlaneButton);
        }
        return null;
    }

}
