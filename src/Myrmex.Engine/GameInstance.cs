using System.Numerics;

namespace Myrmex.Engine;

/// <summary>Settings of a new game.</summary>
public sealed class GameOptions
{
    public int? Seed { get; init; }
    /// <summary>Echo debug lines to standard error.</summary>
    public bool EchoLog { get; init; } = true;
    /// <summary>Rethrow exceptions from hooks instead of logging them (tests want this).</summary>
    public bool ThrowHookExceptions { get; init; }
    /// <summary>Folder of the prefs store; null: the user's data folder.</summary>
    public string? DataDirectory { get; init; }
    /// <summary>Components marked <see cref="GameTimeOnlyAttribute"/> sleep while no game time passes;
    /// off only to show that their sleep changes nothing.</summary>
    public bool SleepWhileStill { get; init; } = true;
}

/// <summary>
/// One running game: its scene, clock, scheduler, input, random source and log. Everything the engine
/// keeps lives here, so several games can run side by side in one process.
///
/// A frame, in order:
/// 1. the clock advances (real time clamped here, the one place that does it, then scaled) and the input fed
///    since the last frame becomes current;
/// 2. zero or more physics steps: flush, FixedTick pass, systems' FixedStep (bodies move, contacts fire), flush;
/// 3. systems' BeforeTick (pointer events to widgets, taps to objects);
/// 4. flush (pending OnBegin calls), then the Tick pass;
/// 5. routines resume, delayed calls fire, delayed destroys happen, in that order;
/// 6. systems' LateFrame, a flush, destroyed objects leave the graph;
/// 7. a requested scene load replaces the scene;
/// 8. the prefs store saves what changed, at most every <see cref="PrefsStore.SaveSoonInterval"/>.
/// </summary>
public sealed class GameInstance
{
    private readonly List<EngineSystem> systems = new();
    private string? pendingScene;
    private Vector2 seenWindow;
    private float seenFactor;

    public GameInstance(GameOptions? options = null)
    {
        Options = options ?? new GameOptions();
        Log = new DebugLog { EchoToStandardError = Options.EchoLog };
        Random = new GameRandom(Options.Seed);
        Time = new GameTime();
        Input = new InputState();
        Scenes = new SceneRegistry();
        Assets = new AssetRegistry(Log);
        Scheduler = new Scheduler(this);
        Lifecycle = new Lifecycle(this);
        Cameras = AddSystem(new CameraRegistry());
        Pointer = AddSystem(new PointerSystem(this));
        // The store reads its file on first use, so games that never touch it never touch the disk.
        Prefs = new PrefsStore(Options.DataDirectory, Log);
        Audio = AddSystem(new AudioSystem(this));
        Physics = AddSystem(new PhysicsWorld(this));
    }

    public GameOptions Options { get; }
    public DebugLog Log { get; }
    public GameRandom Random { get; }
    public GameTime Time { get; }
    public InputState Input { get; }
    public SceneRegistry Scenes { get; }
    public AssetRegistry Assets { get; }
    public Scheduler Scheduler { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>Widget presses and clicks, and taps on objects.</summary>
    public PointerSystem Pointer { get; }

    /// <summary>The scene's cameras.</summary>
    public CameraRegistry Cameras { get; }

    /// <summary>The camera flagged as main, else the first active camera; null when there is none.</summary>
    public Camera? MainCamera => Cameras.Main;

    /// <summary>Saved progress: saved soon after each change by the frame, and by the host on a normal exit.</summary>
    public PrefsStore Prefs { get; }

    /// <summary>Sound: sources play through it; the host swaps in a real device backend.</summary>
    public AudioSystem Audio { get; }

    /// <summary>The trigger world: bodies, colliders and their contacts.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>UI scale and fullscreen as the game wants them; the host applies fullscreen.</summary>
    public DisplaySettings Display { get; } = new();

    /// <summary>The UI scale in force for the current window (see <see cref="DisplaySettings.UiFactor"/>).</summary>
    public float UiFactor => Display.UiFactor(Input.ScreenSize);

    /// <summary>The loaded scene, or null before the first load.</summary>
    public Scene? Scene { get; private set; }

    public string ActiveSceneName => Scene?.Name ?? "";

    public IReadOnlyList<EngineSystem> Systems => systems;

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    // ---------- scenes ----------

    /// <summary>Asks for a scene by name; it replaces the current one at the end of the frame.
    /// An unknown name logs one line and changes nothing.</summary>
    public bool LoadScene(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Write($"Scene not found: {name}");
            return false;
        }
        pendingScene = name;
        return true;
    }

    /// <summary>Replaces the scene now (host start-up and tests); not from inside a hook.</summary>
    public void StartScene(string name)
    {
        var builder = Scenes.Find(name) ?? throw new ArgumentException($"Unknown scene '{name}'. Known: {string.Join(", ", Scenes.Names)}");
        pendingScene = null;
        Unload();
        var scene = new Scene(this, name);
        Scene = scene;
        builder(scene);
        scene.Loaded = true;
        Lifecycle.BeginBatch();
        try
        {
            foreach (var root in scene.Roots.ToArray()) root.RefreshActivity(true);
        }
        finally
        {
            Lifecycle.EndBatch();
        }
    }

    private void Unload()
    {
        if (Scene is null) return;
        foreach (var root in Scene.Roots.ToArray()) Lifecycle.Destroy(root);
        Lifecycle.Clear();
        Scheduler.Clear();
        foreach (var s in systems) s.SceneUnloaded();
        Scene = null;
    }

    // ---------- the frame ----------

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real time.</summary>
    public void Frame(float realDeltaSeconds)
    {
        if (Scene is null) throw new InvalidOperationException("No scene loaded.");
        float real = GameTime.ClampFrame(realDeltaSeconds, Time.MaximumDeltaTime);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = real;
        Time.UnscaledTime += real;
        float dt = real * Time.TimeScale;
        Time.Time += dt;
        if (Input.Advance()) Scene.wakes++;
        // The window's size and the UI factor lay the widgets out: a change wakes a still scene.
        var window = Input.ScreenSize;
        float factor = UiFactor;
        if (window != seenWindow || factor != seenFactor) Scene.wakes++;
        (seenWindow, seenFactor) = (window, factor);

        Time.Accumulator += dt;
        float step = Time.FixedDeltaTime;
        if (step > 0f)
        {
            // A hook may pause the game mid-frame; the steps still owed wait for the scale to come back.
            while (Time.TimeScale > 0f && Time.Accumulator >= step - 1e-7)
            {
                Time.Accumulator -= step;
                Scene.wakes++;
                Time.InFixedStep = true;
                Time.DeltaTime = step;
                Lifecycle.Flush();
                Lifecycle.RunFixedTicks();
                for (int i = 0; i < systems.Count; i++) systems[i].FixedStep();
                Lifecycle.Flush();
                Time.FixedStepCount++;
            }
            if (Time.Accumulator < 0) Time.Accumulator = 0;
        }
        Time.InFixedStep = false;
        Time.DeltaTime = dt;

        for (int i = 0; i < systems.Count; i++) systems[i].BeforeTick();
        Lifecycle.Flush();
        Lifecycle.RunTicks();
        Scheduler.Resume();
        for (int i = 0; i < systems.Count; i++) systems[i].LateFrame();
        Lifecycle.Flush();
        Lifecycle.RemoveDestroyed();

        if (pendingScene is { } next) StartScene(next);
        Prefs.SaveIfDue();
    }

    /// <summary>Runs frames of a fixed length (headless runs and tests).</summary>
    public void RunFrames(int count, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Frame(frameSeconds);
    }

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds, float frameSeconds = 1f / 60f) => RunFrames((int)MathF.Round(seconds / frameSeconds), frameSeconds);

    /// <summary>Fills <paramref name="list"/> with what the scene draws now.</summary>
    public void CollectDrawing(DrawList list)
    {
        list.Clear();
        if (Scene is null) return;
        var roots = Scene.Roots;
        for (int i = 0; i < roots.Count; i++) CollectDrawing(roots[i], Matrix3x2.Identity, list);
        list.SortWorld();
    }

    // PERF: world matrices are built top-down here, one local matrix per object, instead of each
    // renderer walking its parents; the product is the same as SceneObject.WorldMatrix. The local
    // matrix is the object's cached one: a standing turned object costs no sine and cosine a frame.
    private static void CollectDrawing(SceneObject obj, in Matrix3x2 parent, DrawList list)
    {
        if (!obj.ActiveInScene) return;
        var world = obj.LocalMatrix * parent;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Renderer r && r.Live) r.Draw(list, world);
        var children = obj.children;
        for (int i = 0; i < children.Count; i++) CollectDrawing(children[i], world, list);
    }

    // ---------- objects ----------

    /// <summary>Copies a template (or a live object) into the scene. An active copy has had OnCreate and
    /// OnActivate when this returns; its OnBegin waits for the next flush point.</summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, float rotation = 0f, SceneObject? parent = null)
    {
        var copy = Copy(template);
        copy.LocalPosition = position;
        copy.LocalRotation = rotation;
        Place(copy, parent, keepWorld: true);
        return copy;
    }

    /// <summary>Copies a template keeping its own local transform, under <paramref name="parent"/>.</summary>
    public SceneObject Spawn(SceneObject template, SceneObject? parent = null)
    {
        var copy = Copy(template);
        Place(copy, parent, keepWorld: false);
        return copy;
    }

    private SceneObject Copy(SceneObject template)
    {
        if (template.Absent()) throw new ArgumentException("Cannot spawn a destroyed template.", nameof(template));
        if (Scene is null) throw new InvalidOperationException("No scene loaded.");
        return Cloner.Copy(template);
    }

    private void Place(SceneObject copy, SceneObject? parent, bool keepWorld)
    {
        if (parent.Present())
        {
            if (!ReferenceEquals(parent.Scene, Scene)) throw new ArgumentException("The parent is not in this game's scene.", nameof(parent));
            // Join the parent as a template child first, so the tree becomes live in one batch.
            copy.SetParent(parent, keepWorldPosition: keepWorld);
        }
        else
        {
            Scene!.Add(copy);
        }
    }

    /// <summary>Destroys an object: now (it reads as absent at once and leaves the graph at the end
    /// of the frame) or after <paramref name="delaySeconds"/> of game time.</summary>
    public void Destroy(SceneObject? obj, float delaySeconds = 0f)
    {
        if (obj.Absent()) return;
        if (obj.Scene is null)
        {
            obj.DestroyDetached();
            return;
        }
        if (delaySeconds > 0f) Scheduler.DestroyLater(obj, delaySeconds);
        else Lifecycle.Destroy(obj);
    }

    public T? FindFirst<T>() where T : class => Scene?.FindFirst<T>();

    public SceneObject? FindWithTag(string tag) => Scene?.FindWithTag(tag);

    // ---------- hook calls ----------

    internal void Guard(Component c, string hook, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex) when (!Options.ThrowHookExceptions)
        {
            ReportHookException(c, hook, ex);
        }
    }

    internal void Guard<TState>(Component c, string hook, TState state, Action<Component, TState> call)
    {
        try
        {
            call(c, state);
        }
        catch (Exception ex) when (!Options.ThrowHookExceptions)
        {
            ReportHookException(c, hook, ex);
        }
    }

    internal void ReportHookException(Component c, string hook, Exception ex)
    {
        Log.Write($"Error in {c.GetType().Name}.{hook} on '{c.Name}': {ex.GetType().Name}: {ex.Message}");
        if (Options.ThrowHookExceptions) throw new HookException($"{c.GetType().Name}.{hook} failed", ex);
    }

    /// <summary>Calls <c>OnTap</c> on the live components of <paramref name="obj"/>; true if any has the hook.</summary>
    public bool DispatchTap(SceneObject obj, PointerEvent pointer)
    {
        bool any = false;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.hooks & HookFlags.Tap) == 0 || !c.Live) continue;
            any = true;
            Guard(c, "OnTap", pointer, static (x, p) => x.OnTap(p));
        }
        return any;
    }

    /// <summary>Whether some live component of the object has the tap hook.</summary>
    public static bool HasTapHook(SceneObject obj)
    {
        foreach (var c in obj.components)
            if ((c.hooks & HookFlags.Tap) != 0 && c.Live) return true;
        return false;
    }
}

public enum ContactPhase { Enter, Stay, Exit }

public sealed class HookException(string message, Exception inner) : Exception(message, inner);
