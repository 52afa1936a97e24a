using System.Numerics;
using Myrmex.Engine;

namespace Myrmex.Game.Art;

/// <summary>A footprint that fades from its first look to nothing over its life.</summary>
public sealed class FootprintMark : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = new(255, 255, 255, 120);
    public int SortingLayer { get; set; }
    private double born;
    private float life = 5f;

    public override void OnActivate()
    {
        if (Game is { } game) Show(game.Time.Time, life);
    }

    /// <summary>Shown anew at <paramref name="now"/> for <paramref name="seconds"/>.</summary>
    public void Show(double now, float seconds)
    {
        born = now;
        life = seconds > 0f ? seconds : 0.01f;
    }

    public override void Draw(DrawList list) => Draw(list, Owner.WorldMatrix);

    public override void Draw(DrawList list, in Matrix3x2 world)
    {
        if (Sprite is null || Game is null) return;
        float t = (float)((Game.Time.Time - born) / life);
        float alpha = Math.Clamp(1f - t, 0f, 1f);
        if (alpha <= 0f) return;
        var tint = Color with { A = (byte)(Color.A * alpha) };
        list.AddWorldSprite(Sprite, world, tint, SortingLayer, 0);
    }
}

/// <summary>Swaps the ant's two gait pictures while it walks; standing, it keeps one.</summary>
[GameTimeOnly] // a step only while the ant moves, and it moves only with game time
public sealed class AntGait : Component
{
    public Sprite? StepA { get; set; }
    public Sprite? StepB { get; set; }
    /// <summary>Seconds per step at full walking speed.</summary>
    public float StepSeconds { get; set; } = 0.12f;
    private SpriteRenderer? renderer;
    private Vector3 last;
    private float clock;
    private bool b;

    public override void OnActivate()
    {
        renderer = Owner.GetComponent<SpriteRenderer>();
        last = Owner.Position;
    }

    public override void Tick()
    {
        var p = Owner.Position;
        bool moved = (p - last).LengthSquared() > 1e-8f;
        last = p;
        if (!moved || renderer is null) return;
        clock += LiveGame.Time.DeltaTime;
        if (clock < StepSeconds) return;
        clock = 0f;
        b = !b;
        renderer.Sprite = b ? StepB : StepA;
    }
}

/// <summary>A dropped coin: it pops up from the dropper, bobs, and fades before it goes.</summary>
public sealed class CoinPop : Component
{
    public float Life { get; set; } = 1f;
    private SpriteRenderer? renderer;
    private Vector3 start;
    private float age;

    public override void OnActivate()
    {
        renderer = Owner.GetComponent<SpriteRenderer>();
        start = Owner.Position;
        age = 0f;
    }

    public override void Tick()
    {
        age += LiveGame.Time.DeltaTime;
        float t = Life > 0f ? Math.Clamp(age / Life, 0f, 1f) : 1f;
        // Springs out to full size in the first fifth, then rises and fades.
        float pop = t < 0.2f ? t / 0.2f : 1f;
        float scale = pop < 1f ? 0.3f + 0.95f * MathF.Sin(pop * MathF.PI * 0.5f) : 1.25f - 0.25f * MathF.Min(1f, (t - 0.2f) * 4f);
        Owner.LocalScale = new Vector3(scale, scale, 1f);
        Owner.Position = start + new Vector3(0f, 0.9f * MathF.Sin(t * MathF.PI * 0.5f), 0f);
        if (renderer is not null) renderer.Color = Color.White.WithAlpha(t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f);
    }
}
