using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Damage;

namespace Myrmex.Game.Art;

/// <summary>
/// A small world-space health bar that keeps level above its object (it does not turn with a bug).
/// Bound to a <see cref="Source"/> it reads the receiver's health every frame and shows only while
/// the receiver is hurt and alive, so nothing has to write it on each hit. Without a source it is a
/// plain value holder (the nest's bar): <see cref="Value"/> of <see cref="MaxValue"/>, shown while its
/// object is active.
/// </summary>
public sealed class HealthBar : Renderer
{
    private float value = 1f, max = 1f;

    public DamageReceiver? Source { get; set; }
    /// <summary>Bar width and height in world units.</summary>
    public Vector2 Size { get; set; } = new(0.8f, 0.1f);
    /// <summary>Height of the bar's centre above the object.</summary>
    public float Lift { get; set; } = 0.6f;
    public int SortingLayer { get; set; }

    public float MaxValue
    {
        get => max;
        set { max = value > 0f ? value : 0f; this.value = Math.Clamp(this.value, 0f, max); }
    }

    public float Value
    {
        get => value;
        set => this.value = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, max);
    }

    /// <summary>The filled share, 0..1.</summary>
    public float Fraction
    {
        get
        {
            if (Source is { } s) return s.maxHp > 0f ? Math.Clamp(s.hp / s.maxHp, 0f, 1f) : 0f;
            return max > 0f ? value / max : 0f;
        }
    }

    /// <summary>Whether the bar is drawn this frame.</summary>
    public bool Showing => Source is not { } s || (!s.isDead && s.hp < s.maxHp);

    public override void Draw(DrawList list)
    {
        if (!Showing) return;
        var p = Owner.Position;
        var centre = new Vector2(p.X, p.Y + Lift);
        float f = Fraction;
        list.AddWorld(Command(centre, Size + new Vector2(0.06f, 0.06f), CombatPalette.BarBack, 0));
        if (f <= 0f) return;
        float w = Size.X * f;
        var left = centre.X - Size.X * 0.5f;
        list.AddWorld(Command(new Vector2(left + w * 0.5f, centre.Y), new Vector2(w, Size.Y), CombatPalette.BarFill(f), 1));
    }

    private DrawCommand Command(Vector2 centre, Vector2 size, Color color, int order) => new()
    {
        Kind = DrawKind.Sprite,
        Sprite = CombatArt.UnitSquare,
        // The unit square is 1x1 at the origin: scale it to the bar and put it over the object.
        Transform = Matrix3x2.CreateScale(size) * Matrix3x2.CreateTranslation(centre),
        Color = color,
        Layer = SortingLayer,
        Order = order,
    };
}
