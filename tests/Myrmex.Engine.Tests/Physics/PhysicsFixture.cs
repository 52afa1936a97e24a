using System.Numerics;

namespace Myrmex.Engine.Tests.Physics;

/// <summary>Writes every contact hook into a shared log as "Self>Other:Enter".</summary>
public sealed class ContactRecorder : Component
{
    public List<string> Log = new();

    public override void OnContactEnter(Collider other) => Log.Add($"{Name}>{other.Name}:Enter");
    public override void OnContactStay(Collider other) => Log.Add($"{Name}>{other.Name}:Stay");
    public override void OnContactExit(Collider other) => Log.Add($"{Name}>{other.Name}:Exit");
}

/// <summary>Writes only the phases it declares: the world must tell it those and never skip them.</summary>
public sealed class EnterExitRecorder : Component
{
    public List<string> Log = new();

    public override void OnContactEnter(Collider other) => Log.Add($"{Name}>{other.Name}:Enter");
    public override void OnContactExit(Collider other) => Log.Add($"{Name}>{other.Name}:Exit");
}

public sealed class ExitRecorder : Component
{
    public List<string> Log = new();

    public override void OnContactExit(Collider other) => Log.Add($"{Name}>{other.Name}:Exit");
}

public sealed class StayRecorder : Component
{
    public List<string> Log = new();

    public override void OnContactStay(Collider other) => Log.Add($"{Name}>{other.Name}:Stay");
}

/// <summary>Runs a test's action from one of the contact hooks, once or every time.</summary>
public sealed class ContactAction : Component
{
    public ContactPhase Phase;
    public Action<ContactAction, Collider>? Action;
    public bool Once = true;

    private void Fire(ContactPhase phase, Collider other)
    {
        if (phase != Phase || Action is null) return;
        var a = Action;
        if (Once) Action = null;
        a(this, other);
    }

    public override void OnContactEnter(Collider other) => Fire(ContactPhase.Enter, other);
    public override void OnContactStay(Collider other) => Fire(ContactPhase.Stay, other);
    public override void OnContactExit(Collider other) => Fire(ContactPhase.Exit, other);
}

/// <summary>A game with one test scene, helpers to place colliders, and the shared contact log.</summary>
public sealed class PhysicsFixture
{
    public readonly GameInstance Game = new(new GameOptions { EchoLog = false, ThrowHookExceptions = true, Seed = 1 });
    public readonly List<string> Log = new();
    public Scene Scene => Game.Scene!;

    public PhysicsFixture Start(Action<PhysicsFixture, Scene>? build = null)
    {
        Game.Scenes.Register("Test", s => build?.Invoke(this, s));
        Game.StartScene("Test");
        return this;
    }

    public SceneObject Circle(string name, Vector2 at, float radius = 0.5f, bool trigger = true, bool record = true, SceneObject? parent = null)
    {
        var obj = Scene.Create(name, parent);
        obj.Position = new Vector3(at, 0f);
        var c = obj.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        if (record) obj.AddComponent<ContactRecorder>().Log = Log;
        return obj;
    }

    public SceneObject Box(string name, Vector2 at, Vector2 size, bool trigger = true, bool record = true, SceneObject? parent = null)
    {
        var obj = Scene.Create(name, parent);
        obj.Position = new Vector3(at, 0f);
        var c = obj.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        if (record) obj.AddComponent<ContactRecorder>().Log = Log;
        return obj;
    }

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Step(int count = 1)
    {
        for (int i = 0; i < count; i++) Game.Frame(Game.Time.FixedDeltaTime);
    }

    /// <summary>The log since the last call, space separated, then cleared.</summary>
    public string Take()
    {
        var text = string.Join(" ", Log);
        Log.Clear();
        return text;
    }

    /// <summary>Steps once and returns what was logged.</summary>
    public string StepAndTake()
    {
        Log.Clear();
        Step();
        return Take();
    }
}
