using System.Numerics;
using Myrmex.Engine;

namespace Myrmex.Engine.Tests.Physics;

/// <summary>Writes every contact hook into a shared log as "Self>Other:Enter".</summary>
public sealed class ContactRecorder : Component
{
    public List<string> Log = new();

    public override void OnContactEnter(Collider other) => Log.Add($"{Name}>{other.Name}:Enter");
    public override void OnContactStay(Collider other) => Log.Add($"{Name}>{other.Name}:Stay");
    public override void OnContactExit(Collider other) => Log.Add($"{Name}>{other.Name}:Exit");
}

/// <summary>A game with one scene built by the test, and helpers to place colliders.</summary>
public sealed class PhysicsFixture
{
    public readonly GameInstance Game = new(new GameOptions { EchoLog = false, ThrowHookExceptions = true, Seed = 1 });
    public readonly List<string> Log = new();

    public void Start(Action<PhysicsFixture, Scene> build)
    {
        Game.Scenes.Register("Test", s => build(this, s));
        Game.StartScene("Test");
    }

    public SceneObject Circle(Scene scene, string name, Vector2 at, float radius = 0.5f, bool trigger = true, bool record = true)
    {
        var obj = scene.Create(name);
        obj.LocalPosition = new Vector3(at, 0f);
        var c = obj.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        if (record) obj.AddComponent<ContactRecorder>().Log = Log;
        return obj;
    }

    public SceneObject Box(Scene scene, string name, Vector2 at, Vector2 size, bool trigger = true, bool record = true)
    {
        var obj = scene.Create(name);
        obj.LocalPosition = new Vector3(at, 0f);
        var c = obj.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        if (record) obj.AddComponent<ContactRecorder>().Log = Log;
        return obj;
    }

    /// <summary>Runs exactly one physics step (one frame of the fixed step).</summary>
    public void Step(int count = 1)
    {
        for (int i = 0; i < count; i++) Game.Frame(Game.Time.FixedDeltaTime);
    }

    /// <summary>The log since the last call, then cleared.</summary>
    public string Take()
    {
        var text = string.Join(" ", Log);
        Log.Clear();
        return text;
    }
}
