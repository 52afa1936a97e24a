using System.Numerics;

namespace Myrmex.Engine.Ui;

/// <summary>
/// A horizontal value bar: a track, a fill from the left up to the value and a knob. The value is
/// kept within <see cref="MinValue"/>..<see cref="MaxValue"/> (below the minimum gives the minimum,
/// else above the maximum gives the maximum). Listeners hear every change of the value, from the
/// pointer or from code, and only a change: setting the value it already has notifies nobody.
/// </summary>
public sealed class Slider : Widget
{
    [NotCopied] private List<Action<float>> listeners = new();
    private float min;
    private float max = 1f;
    private float value;

    public Slider()
    {
        BlocksPointer = true;
        Size = new Vector2(320f, 36f);
    }

    /// <summary>A slider that is not interactable still shows its value (a progress or health bar).</summary>
    public bool Interactable { get; set; } = true;

    public float MinValue
    {
        get => min;
        set
        {
            if (float.IsNaN(value)) return;
            min = value;
            Set(this.value);
        }
    }

    public float MaxValue
    {
        get => max;
        set
        {
            if (float.IsNaN(value)) return;
            max = value;
            Set(this.value);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value);
    }

    /// <summary>The value as 0..1 of the range; 0 when the range is empty.</summary>
    public float NormalizedValue
    {
        get => max > min ? (value - min) / (max - min) : 0f;
        set
        {
            if (float.IsNaN(value)) return;
            Set(min + (max - min) * Math.Clamp(value, 0f, 1f));
        }
    }

    public int ListenerCount => listeners.Count;

    public Color TrackColor { get; set; } = UiStyle.Track;
    public Color FillColor { get; set; } = UiStyle.Fill;
    public Color KnobColor { get; set; } = UiStyle.Knob;
    /// <summary>Draw the knob; bars that only show a value usually hide it.</summary>
    public bool ShowKnob { get; set; } = true;

    /// <summary>Listeners are added and never removed.</summary>
    public void AddValueChangedListener(Action<float> listener) => listeners.Add(listener);

    /// <summary>Sets the value without telling the listeners.</summary>
    public void SetValueWithoutNotify(float v)
    {
        if (!float.IsNaN(v)) value = Clamp(v);
    }

    private float Clamp(float v)
    {
        if (v < min) return min;
        if (v > max) return max;
        return v;
    }

    private void Set(float v)
    {
        if (float.IsNaN(v)) return;
        v = Clamp(v);
        if (v == value) return;
        value = v;
        int n = listeners.Count;
        for (int i = 0; i < n; i++)
        {
            try
            {
                listeners[i](v);
            }
            catch (Exception ex) when (Game is { Options.ThrowHookExceptions: false })
            {
                Game.ReportHookException(this, "value changed", ex);
            }
        }
    }

    // ---- pointer ----

    protected internal override bool AcceptsPress => Interactable;

    protected internal override void OnPointerDown(Vector2 reference) => DragTo(reference);

    protected internal override void OnPointerDrag(Vector2 reference) => DragTo(reference);

    private void DragTo(Vector2 reference)
    {
        if (!Interactable || !Live) return;
        var (x0, x1) = TrackSpan(ScreenRect);
        NormalizedValue = x1 > x0 ? (reference.X - x0) / (x1 - x0) : 0f;
    }

    /// <summary>Left and right ends of the knob's travel: the rect inset by the knob's radius.</summary>
    private (float, float) TrackSpan(Vector4 r)
    {
        float radius = ShowKnob ? MathF.Min(r.W * 0.5f, r.Z * 0.25f) : 0f;
        return (r.X + radius, r.X + r.Z - radius);
    }

    public override void Draw(DrawList list)
    {
        var r = ScreenRect;
        if (r.Z <= 0f || r.W <= 0f) return;
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        float barH = ShowKnob ? MathF.Max(4f, r.W * 0.45f) : r.W;
        var bar = new Vector4(r.X, r.Y + (r.W - barH) * 0.5f, r.Z, barH);
        float corner = barH * 0.5f;
        list.AddScreenRect(bar, TrackColor, corner);
        var (x0, x1) = TrackSpan(r);
        float knobX = x0 + (x1 - x0) * t;
        float fillW = ShowKnob ? knobX - r.X : r.Z * t;
        var fill = Interactable ? FillColor : (ShowKnob ? Color.Lerp(FillColor, UiStyle.Disabled, 0.6f) : FillColor);
        if (fillW > 0.5f)
        {
            list.AddScreenRect(new Vector4(bar.X, bar.Y, fillW, bar.W), fill, MathF.Min(corner, fillW * 0.5f));
            // A lighter band along the top of the fill.
            list.AddScreenRect(new Vector4(bar.X + 2f, bar.Y + 2f, MathF.Max(0f, fillW - 4f), bar.W * 0.3f), UiStyle.Lighter(fill, 0.3f) with { A = 90 }, MathF.Min(corner, fillW * 0.5f));
        }
        if (!ShowKnob) return;
        float radius = MathF.Min(r.W * 0.5f, r.Z * 0.25f);
        var centre = new Vector2(knobX, r.Y + r.W * 0.5f);
        var knob = StateColor(KnobColor, Interactable);
        UiDraw.Circle(list, centre + new Vector2(0f, 2f), radius, UiStyle.Shadow);
        UiDraw.Circle(list, centre, radius, UiStyle.Darker(knob, 0.25f));
        UiDraw.Circle(list, centre, radius - 3f, knob);
    }
}
