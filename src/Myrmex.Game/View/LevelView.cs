using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Damage;
using Myrmex.Game.Enemy;
using Myrmex.Game.Other;
using Myrmex.Game.Other.Building;
using Myrmex.Game.UI;

namespace Myrmex.Game.View;

/// <summary>
/// The level as a player sees it, read-only, for the bots: buttons by name with their price labels,
/// the purse and allowance labels, the build cells, the bosses and their health bars, the nest's
/// health, the clock and the end panels, and a tally of the bugs that came and fell. Nothing here
/// changes the game. The scene's fixed parts are looked up once per scene (the cells once they
/// exist), so a read walks no scene.
/// </summary>
public sealed class LevelView
{
    public const string CoinLabel = "txtCoin";
    public const string AllowanceLabel = "txtCountSpawn";
    public const string CellPrefix = "Unlock";
    public const string PriceLabel = "price";

    private readonly GameInstance game;
    private Scene? scene;
    private readonly List<(SceneObject Obj, Button Button, Label? Price)> buttons = new();
    private readonly List<SceneObject> cells = new();
    private readonly List<EnemyDamReceiver> receivers = new();
    private Label? coinLabel, allowanceLabel;
    private Slider? clock;
    private SceneObject? gameOver, win, perfect, nest;
    private HouseDamReceiver? nestHealth;

    public LevelView(GameInstance game)
    {
        this.game = game;
        view = new BotView { Buttons = viewButtons, Prices = viewPrices, Cells = viewCells, Bosses = viewBosses };
    }

    /// <summary>The purse label as a number, or null; cheap enough for every frame.</summary>
    public int? Coins
    {
        get
        {
            Refresh();
            return coinLabel is not null && LabelNumber.TryParseBlanking(coinLabel.Text, 'g', out int v) ? v : null;
        }
    }

    /// <summary>The nest's health; null outside a level.</summary>
    public float? NestHp
    {
        get
        {
            Refresh();
            return nestHealth is { } h && !h.Owner.IsDestroyed ? Math.Max(0f, h.hp) : null;
        }
    }

    public LevelOutcome Outcome
    {
        get
        {
            Refresh();
            // The nest at 0 is the end even where no panel says so.
            if (Shown(gameOver) || nestHealth is { } h && h.hp <= 0f) return LevelOutcome.Lose;
            if (Shown(perfect)) return LevelOutcome.Perfect;
            if (Shown(win)) return LevelOutcome.Win;
            return LevelOutcome.Running;
        }
    }

    // The tally: every bug and boss seen since it was last cleared, and those seen fallen.
    private readonly HashSet<EnemyDamReceiver> seen = new();
    private readonly List<EnemyDamReceiver> alive = new();

    /// <summary>Bugs and bosses that came onto the map since <see cref="ClearTally"/>.</summary>
    public int BugsSpawned { get; private set; }

    /// <summary>Of those, the ones that fell (not the ones that left the map alive).</summary>
    public int BugsKilled { get; private set; }

    public void ClearTally()
    {
        seen.Clear();
        alive.Clear();
        BugsSpawned = BugsKilled = 0;
    }

    /// <summary>Looks at the map's bugs once: new ones are counted, and those that fell since the last look.</summary>
    public void Tally()
    {
        for (int i = alive.Count - 1; i >= 0; i--)
        {
            var r = alive[i];
            if (r.isDead || r.hp <= 0f) BugsKilled++;
            else if (!r.Owner.IsDestroyed) continue;
            alive.RemoveAt(i);
        }
        foreach (var r in Bugs())
        {
            if (!seen.Add(r)) continue;
            BugsSpawned++;
            if (r.isDead || r.hp <= 0f) BugsKilled++;
            else alive.Add(r);
        }
    }

    /// <summary>The living bugs and bosses of the level, read from the scene's type index.</summary>
    private List<EnemyDamReceiver> Bugs()
    {
        receivers.Clear();
        game.Scene?.FindAll(receivers);
        return receivers;
    }

    // One view refilled at each read: a decision every tenth of a second makes no garbage.
    private readonly HashSet<string> viewButtons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> viewPrices = new(StringComparer.Ordinal);
    private readonly List<CellView> viewCells = new();
    private readonly List<BossView> viewBosses = new();
    private readonly BotView view;

    /// <summary>What the screen shows in a window of this size, in one view refilled at each read.</summary>
    public BotView Read(Vector2 window)
    {
        Refresh();
        viewButtons.Clear();
        viewPrices.Clear();
        foreach (var (obj, button, price) in buttons)
        {
            if (obj.IsDestroyed || !obj.ActiveInScene || !button.Enabled || !button.Interactable) continue;
            viewButtons.Add(obj.Name);
            if (price is not null && LabelNumber.TryParseBlanking(price.Text, 'g', out int p)) viewPrices[obj.Name] = p;
        }

        var (min, max) = ViewRect(window);
        viewCells.Clear();
        foreach (var c in cells)
        {
            if (c.IsDestroyed) continue;
            var p = c.Position;
            var at = new Vector2(p.X, p.Y);
            bool onScreen = c.ActiveInScene && at.X > min.X && at.X < max.X && at.Y > min.Y && at.Y < max.Y;
            // A cell behind a button or a card is not one a player can tap: the tap would press the
            // widget instead (the help button would open its panel over the whole level).
            if (onScreen && game.Pointer.WidgetAt(WorldToWindow(at, window)) is not null) onScreen = false;
            viewCells.Add(new CellView(c.Name, at, c.ActiveSelf, onScreen));
        }

        viewBosses.Clear();
        foreach (var r in Bugs())
        {
            if (r.type == typeBoss.bug || r.hp <= 0f) continue;
            var root = r.Owner.Parent ?? r.Owner;
            var p = r.Owner.Position;
            viewBosses.Add(new BossView(root.Name, new Vector2(p.X, p.Y), r.maxHp > 0f ? Math.Clamp(r.hp / r.maxHp, 0f, 1f) : 0f));
        }

        var nestAt = nest?.Position ?? Vector3.Zero;
        view.Scene = game.ActiveSceneName;
        view.Clock = clock is null ? 0 : (int)clock.Value;
        view.Coins = Coins;
        view.Allowance = allowanceLabel is not null && LabelNumber.TryParseBlanking(allowanceLabel.Text, 'x', out int a) ? a : null;
        view.Nest = new Vector2(nestAt.X, nestAt.Y);
        view.ViewMin = min;
        view.ViewMax = max;
        view.Outcome = Outcome;
        return view;
    }

    /// <summary>The world rectangle the main camera shows in a window of this size.</summary>
    public (Vector2 Min, Vector2 Max) ViewRect(Vector2 window)
    {
        if (game.MainCamera is not { } cam) return (Vector2.Zero, Vector2.Zero);
        var p = cam.Position;
        var half = new Vector2(cam.OrthographicSize * window.X / Math.Max(1f, window.Y), cam.OrthographicSize);
        var centre = new Vector2(p.X, p.Y);
        return (centre - half, centre + half);
    }

    /// <summary>A world point in window pixels, as the main camera shows it.</summary>
    private Vector2 WorldToWindow(Vector2 world, Vector2 window)
    {
        if (game.MainCamera is not { } cam) return Camera.WorldToScreen(world, Vector2.Zero, Camera.DefaultOrthographicSize, window);
        var p = cam.Position;
        return Camera.WorldToScreen(world, new Vector2(p.X, p.Y), cam.OrthographicSize, window);
    }

    private static bool Shown(SceneObject? o) => o is not null && !o.IsDestroyed && o.ActiveInScene;

    private void Refresh()
    {
        if (!ReferenceEquals(scene, game.Scene))
        {
            scene = game.Scene;
            buttons.Clear();
            cells.Clear();
            coinLabel = allowanceLabel = null;
            clock = null;
            gameOver = win = perfect = nest = null;
            nestHealth = null;
            if (scene is null) return;
            foreach (var o in scene.AllObjects()) Learn(o);
        }
        else if (cells.Count == 0 && scene is not null && game.FindFirst<BuildingSystem>() is { } grid)
        {
            // The grid makes its cells before the level's first frame.
            foreach (var child in grid.Owner.Children)
                if (child.Name.StartsWith(CellPrefix, StringComparison.Ordinal)) cells.Add(child);
        }
    }

    private void Learn(SceneObject o)
    {
        if (o.GetComponent<Button>() is { } b) buttons.Add((o, b, o.FindChild(PriceLabel)?.GetComponent<Label>()));
        switch (o.Name)
        {
            case CoinLabel: coinLabel = o.GetComponent<Label>(); break;
            case AllowanceLabel: allowanceLabel = o.GetComponent<Label>(); break;
            case "sliderTimer": clock = o.GetComponent<Slider>(); break;
            case nameof(PopupGameOver): gameOver = o; break;
            case nameof(PopupGameWin): win = o; break;
            case nameof(PopupFerfect): perfect = o; break;
        }
        if (o.GetComponent<HouseDamReceiver>() is { } h && nestHealth is null)
        {
            nestHealth = h;
            nest = o.Parent ?? o;
        }
        if (o.Parent?.GetComponent<BuildingSystem>() is not null && o.Name.StartsWith(CellPrefix, StringComparison.Ordinal)) cells.Add(o);
    }
}
