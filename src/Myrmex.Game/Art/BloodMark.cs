using Myrmex.Engine;

namespace Myrmex.Game.Art;

/// <summary>A blood mark: it holds for a moment, fades out, and then leaves the scene.</summary>
public sealed class BloodMark : Renderer
{
    public Sprite? Sprite { get; set; }
    public int SortingLayer { get; set; }
    /// <summary>Seconds fully shown, then seconds of fading.</summary>
    public float Hold { get; set; } = 2f;
    public float Fade { get; set; } = 3f;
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
        list.AddWorld(new DrawCommand { Kind = DrawKind.Sprite, Sprite = Sprite, Transform = Owner.WorldMatrix, Color = Color.White.WithAlpha(alpha), Layer = SortingLayer });
    }
}
