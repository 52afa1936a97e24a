using Myrmex.Game.View;

namespace Myrmex.Desktop.Bots;

/// <summary>
/// A first-time player: it knows one weapon, the Gun, and puts one down every
/// <see cref="PlaceEvery"/> seconds on a random free cell of the view it started with, when the purse
/// pays for it, and an ant whenever the allowance and the purse allow before its first gun stands.
/// It never pans, buys no planes or tanks and never opens a defence's panel.
/// Its picks follow its own seed, so twenty seeds are twenty different novices.
/// </summary>
public sealed class NoviceBot(int seed = BotSession.DefaultSeed) : IBot
{
    public const string BotName = "novice";
    public const string Weapon = "CannonShoot";
    /// <summary>Seconds of the clock between two placements at the most.</summary>
    public const int PlaceEvery = 8;

    private const string Button = BuilderBot.ChoosePrefix + Weapon;

    private Random random = new(seed);
    private bool chosen;
    private int ants;
    private int nextAt;
    private string? pendingCell;
    private readonly HashSet<string> refused = new();
    private readonly List<CellView> free = new();

    public string Name => BotName;
    public List<string> Notes { get; } = new();
    public int Placed { get; private set; }

    public void BeginLevel()
    {
        random = new Random(seed);
        chosen = false;
        ants = 0;
        nextAt = 0;
        pendingCell = null;
        refused.Clear();
        Placed = 0;
    }

    public BotAction Decide(BotView v)
    {
        if (v.Outcome != LevelOutcome.Running) return BotAction.Wait;
        if (pendingCell is { } tapped)
        {
            pendingCell = null;
            foreach (var c in v.Cells)
            {
                if (c.Name != tapped) continue;
                if (c.Free) refused.Add(c.Name);
                else Placed++;
            }
        }
        if (Placed == 0 && ants < (v.Allowance ?? 0) && v.Has(BuilderBot.AntButton)
            && v.Prices.TryGetValue(BuilderBot.AntButton, out int ant) && (v.Coins ?? 0) >= ant)
        {
            ants++;
            return BotAction.Click(BuilderBot.AntButton);
        }
        if (v.Clock < nextAt) return BotAction.Wait;
        if (!v.Prices.TryGetValue(Button, out int price))
        {
            // The card starts folded on small screens; a novice opens it once it wants to buy.
            if (!v.Has(Button) && v.Has(BuilderBot.WeaponCard)) { chosen = false; return BotAction.Click(BuilderBot.WeaponCard); }
            return BotAction.Wait;
        }
        if ((v.Coins ?? 0) < price || !v.Has(Button)) return BotAction.Wait;

        free.Clear();
        foreach (var c in v.Cells)
            if (c.Free && c.OnScreen && !refused.Contains(c.Name)) free.Add(c);
        if (free.Count == 0) return BotAction.Wait;
        if (!chosen)
        {
            chosen = true;
            return BotAction.Click(Button);
        }
        var cell = free[random.Next(free.Count)];
        pendingCell = cell.Name;
        nextAt = v.Clock + PlaceEvery;
        return BotAction.Tap(cell.Name, cell.World);
    }
}
