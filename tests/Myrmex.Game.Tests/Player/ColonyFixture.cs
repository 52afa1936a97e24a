/*
 * Builds a colony scene in code so that tests can run ants, nests and food without the full level.
 * A test queues actions with With, calls Start, then moves time on with Run, Frames or RunUntil.
 * Build creates the shared objects first and runs the queued actions last, so those can use Ctrl,
 * Bar and Holder. The static helpers only need a scene, while the instance ones also use the
 * fixture's footprint or controller.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Enemy;
using Myrmex.Game.Other;
using Myrmex.Game.Parent;
using Myrmex.Game.Player;
using Myrmex.Game.Prefabs;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.Player;

/// <summary>
/// A small level made by the test: the registries, a status bar with its purse and allowance labels,
/// the coin notice, and whatever colony objects the test adds. Frames are one physics step long.
/// </summary>
internal sealed class ColonyFixture
{
    public const float Step = 0.02f;

    /// <summary>
    /// Run in the order they were added, so a later action can rely on objects made by an earlier
    /// one.
    /// </summary>
    private readonly List<Action<Scene>> adds = new();
    private Scene? scene;

    public ColonyFixture(GameInstance game)
    {
        Game = game;
        // One footprint template is made per fixture and passed to each ant it builds.
        Footprint = ColonyPrefabs.Footprint();
    }

    public GameInstance Game { get; }
    public SceneObject Footprint { get; }
    /// <summary>
    /// Bar, like the other properties set in Build, is null until Start has run, despite its
    /// non-null type.
    /// </summary>
    public Tabbar Bar { get; private set; } = null!;
    public GameCtrl Ctrl { get; private set; } = null!;
    public SceneObject CoinNotice { get; private set; } = null!;
    public SceneObject Holder { get; private set; } = null!;
    /// <summary>
    /// StartCoin and Allowance are read while the scene is built, so set them before Start; later
    /// changes do not reach the bar.
    /// </summary>
    public int StartCoin { get; set; } = 300;
    public string Allowance { get; set; } = "x4";
    public double Time => Game.Time.Time;

    /// <summary>Something to build into the scene when it starts.</summary>
    public ColonyFixture With(Action<Scene> add)
    {
        // Only stored here. An action added after Start does not touch the scene already built.
        adds.Add(add);
        return this;
    }

    /// <summary>
    /// Registers Build as the scene's builder and then starts that scene, which is what runs the
    /// queued actions.
    /// </summary>
    public ColonyFixture Start()
    {
        Game.Scenes.Register("ColonyTest", Build);
        Game.StartScene("ColonyTest");
        return this;
    }

    private void Build(Scene s)
    {
        scene = s;
        var manager = s.Create("Manager");
        Ctrl = manager.AddComponent<GameCtrl>();
        manager.AddComponent<UIManager>();
        var popup = manager.AddComponent<Popup>();
        Holder = s.Create("HolderFootPrint");
        // Wired before the queued actions, so ants added there find the holder in place.
        Ctrl.holderFootPrint = Holder;

        var canvas = s.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var barObj = s.Create("Tabbar", canvas);
        barObj.AddComponent<Widget>().Fill();
        Bar = barObj.AddComponent<Tabbar>();
        Bar.coin = StartCoin;
        Bar.txtCoin = s.Create("txtCoin", barObj).AddComponent<Label>();
        Bar.txtCountSpawn = s.Create("txtCountSpawn", barObj).AddComponent<Label>();
        Bar.txtCountSpawn.Text = Allowance;
        Bar.txtLevel = s.Create("txtLevel", barObj).AddComponent<Label>();

        var notice = s.Create("PopupCoin", canvas);
        notice.AddComponent<Panel>();
        popup.popupCoin = notice.AddComponent<PopupCoinWarning>();
        // Hidden only after popup holds its reference, so the notice can be reached while
        // inactive.
        notice.SetActive(false);
        CoinNotice = notice;

        foreach (var add in adds) add(s);
    }

    /// <summary>
    /// Rounds instead of truncating, because a float quotient just under a whole number would lose
    /// a frame: 16.5 / 0.02 must give 825.
    /// </summary>
    public void Run(float seconds) => Game.RunFrames((int)MathF.Round(seconds / Step), Step);

    public void Frames(int n) => Game.RunFrames(n, Step);

    /// <summary>Runs frame by frame until <paramref name="done"/> or the time is up; true if it came.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        // Rounded up, so the wait is not cut short of maxSeconds.
        int frames = (int)MathF.Ceiling(maxSeconds / Step);
        for (int i = 0; i < frames; i++)
        {
            // The condition is tested after each frame, not before the first, so at least one
            // frame runs even if it already holds. A limit of zero runs none and returns false.
            Game.Frame(Step);
            if (done()) return true;
        }
        return false;
    }

    // ---- colony objects, added in the scene builder ----

    public static SceneObject Place(Scene s, string name, Vector2 at, string tag, float radius)
    {
        // Position, tag and collider are set before the caller adds its own behaviour, so that
        // component joins a finished object.
        var obj = s.Create(name);
        obj.LocalPosition = new Vector3(at, 0f);
        obj.Tag = tag;
        var c = obj.AddComponent<CircleCollider>();
        c.Radius = radius;
        return obj;
    }

    public static MainHouse Nest(Scene s, Vector2 at, float radius = 0.5f) =>
        Place(s, "HomeNest", at, "HousePlayer", radius).AddComponent<MainHouse>();

    public SceneObject Waypoint(Scene s, Vector2 at, float radius = 0.3f)
    {
        var w = Place(s, "LimitAnt", at, "LimitAnt", radius);
        // The controller holds a single waypoint, so a second call replaces the first as its
        // target.
        Ctrl.limitAnt = w;
        return w;
    }

    /// <summary>A food source with <paramref name="pieces"/> child pieces.</summary>
    public static Origin Food(Scene s, Vector2 at, int pieces = 3, float radius = 0.5f)
    {
        var food = Place(s, "FoodSource", at, "Origin", radius);
        // The pieces are made before Origin is added, so it finds its children already there. Zero
        // pieces gives a food source with none.
        for (int i = 0; i < pieces; i++) s.Create("piece" + i, food);
        return food.AddComponent<Origin>();
    }

    public static EnemyHouse RivalNest(Scene s, Vector2 at, float radius = 0.5f) =>
        Place(s, "RivalNest", at, "HouseEnemy", radius).AddComponent<EnemyHouse>();

    public PlayerMovement PlayerAnt(Scene s, Vector2 at, float speed = 2f)
    {
        var ant = s.Add(ColonyPrefabs.PlayerAnt(Footprint));
        ant.LocalPosition = new Vector3(at, 0f);
        // The mover sits on the child named movement while the position belongs to the root, so
        // the root is placed and the child's component returned.
        var move = ant.FindChild("movement")!.GetComponent<PlayerMovement>()!;
        move.moveSpeed = speed;
        return move;
    }

    public EnemyMovement RivalAnt(Scene s, Vector2 at, float speed = 2f)
    {
        var ant = s.Add(ColonyPrefabs.RivalAnt(Footprint));
        ant.LocalPosition = new Vector3(at, 0f);
        var move = ant.FindChild("movement")!.GetComponent<EnemyMovement>()!;
        move.moveSpeed = speed;
        return move;
    }

    /// <summary>Where the ant's root stands.</summary>
    public static Vector2 At(Component move)
    {
        // Expects a component on a direct child of the ant's root; one on the root itself has no
        // parent here and would throw.
        var p = move.Owner.Parent!.Position;
        return new Vector2(p.X, p.Y);
    }
}
