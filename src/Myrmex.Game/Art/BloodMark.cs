using Myrmex.Engine;

namespace Myrmex.Game.Art;

/// <summary>A blood mark: it holds for a moment, fades out, and then leaves the scene. Its first
/// moments also show the death's puff of dust, which grows and fades over the mark, so a death
/// needs no object of its own.</summary>
public sealed class BloodMark : Renderer
{
    public Sprite? Sprite { get; set; }
    public int SortingLayer { get; set; }
    /// <summary>Seconds fully shown, then seconds of fading.</summary>
    public float Hold { get; set; } = 2f;
    public float Fade { get; set; } = 3f;
    /// <summary>The puff drawn over the mark as it appears, and its seconds.</summary>
    public Sprite? Puff { get; set; }
    public float PuffSeconds { get; set; } = 0.35f;
    public int PuffLayer { get; set; }
    private float age;

    public float Age => age;

    public override void OnActivate() => age = 0f;

    public override void Tick()
    {
        age += LiveGame.Time.DeltaTime;
        if (age >= Hold + Fade) Destroy(Owner);
    }

    public override void Draw(DrawList list)
    {
        if (Sprite is null) return;
        float alpha = age <= Hold ? 1f : Math.Clamp(1f - (age - Hold) / Fade, 0f, 1f);
        if (alpha <= 0f) return;
        var world = Owner.WorldMatrix;
        list.AddWorld(new DrawCommand { Kind = DrawKind.Sprite, Sprite = Sprite, Transform = world, Color = Color.White.WithAlpha(alpha), Layer = SortingLayer });
        if (Puff is null || age >= PuffSeconds) return;
        float t = age / PuffSeconds;
        float s = 0.6f + 0.9f * t;
        var m = System.Numerics.Matrix3x2.CreateScale(s) * world;
        list.AddWorld(new DrawCommand { Kind = DrawKind.Sprite, Sprite = Puff, Transform = m, Color = Color.White.WithAlpha(1f - t * t), Layer = PuffLayer });
    }
}
