using System.Numerics;

namespace Myrmex.Engine.Ui;

/// <summary>A clickable widget. Listeners are added and never removed; a click reaches them only
/// while the button is interactable and live. The pointer clicks it when a primary press begins on
/// it and ends over it (how far the pointer wandered in between does not matter).
/// By default it draws a rounded face over a darker bottom edge, with its <see cref="Text"/> on it;
/// with a <see cref="Sprite"/> it draws the sprite instead, tinted by its state.</summary>
public sealed class Button : Widget
{
    // Handlers hook up in their own hooks, so a copy starts with none.
    [NotCopied] private List<Action> listeners = new();

    public Button()
    {
        BlocksPointer = true;
        Size = new Vector2(220f, 72f);
    }

    public bool Interactable { get; set; } = true;

    public int ListenerCount => listeners.Count;

    /// <summary>Face colour.</summary>
    public Color Color { get; set; } = UiStyle.ButtonFace;
    public Sprite? Sprite { get; set; }
    /// <summary>Optional caption drawn on the face; null or empty draws none.</summary>
    public string? Text { get; set; }
    public float FontSize { get; set; } = UiStyle.ButtonFontSize;
    public Color TextColor { get; set; } = UiStyle.Text;
    public float CornerRadius { get; set; } = UiStyle.CornerRadius;
    /// <summary>Height of the darker bottom edge; 0 for a flat button.</summary>
    public float EdgeHeight { get; set; } = UiStyle.ButtonEdge;

    public void AddClickListener(Action listener) => listeners.Add(listener);

    /// <summary>Clicks the button as the pointer would. False when it took no click.</summary>
    public bool Click()
    {
        if (!Interactable || !Live) return false;
        // Listeners may add listeners; those wait for the next click.
        int n = listeners.Count;
        for (int i = 0; i < n; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception ex) when (Game is { Options.ThrowHookExceptions: false })
            {
                Game.ReportHookException(this, "click", ex);
            }
        }
        return true;
    }

    protected internal override bool AcceptsPress => Interactable;

    protected internal override void OnPointerUp(Vector2 reference, bool over)
    {
        if (over) Click();
    }

    public override void Draw(DrawList list)
    {
        var r = ScreenRect;
        var face = StateColor(Color, Interactable);
        bool down = pressed && hovered && Interactable;
        if (Sprite is not null)
        {
            var tint = StateColor(Color.White, Interactable);
            if (down) r.Y += 2f;
            UiDraw.Sprite(list, Sprite, r, tint, 0f, preserveAspect: true);
        }
        else
        {
            if (face.A == 0 && string.IsNullOrEmpty(Text)) return;
            float edge = MathF.Min(EdgeHeight, r.W * 0.5f);
            // The face sinks onto its edge while pressed.
            float sink = down ? edge * 0.7f : 0f;
            list.AddScreenRect(new Vector4(r.X, r.Y + 3f, r.Z, r.W), UiStyle.Shadow with { A = (byte)(UiStyle.Shadow.A * face.A / 255) }, CornerRadius);
            list.AddScreenRect(new Vector4(r.X, r.Y + sink, r.Z, r.W - sink), UiStyle.Darker(face, 0.35f), CornerRadius);
            var top = new Vector4(r.X, r.Y + sink, r.Z, r.W - edge);
            list.AddScreenRect(top, face, CornerRadius);
            // A faint sheen on the upper part of the face.
            float inset = MathF.Min(CornerRadius * 0.75f, top.Z * 0.2f);
            float sheenH = MathF.Max(0f, top.W * 0.22f);
            list.AddScreenRect(new Vector4(top.X + inset, top.Y + 4f, top.Z - 2f * inset, sheenH), Color.White with { A = (byte)(26 * face.A / 255) }, sheenH * 0.5f);
            r = top;
        }
        if (!string.IsNullOrEmpty(Text))
        {
            var tc = Interactable ? TextColor : TextColor with { A = (byte)(TextColor.A * 0.7f) };
            list.AddScreenText(r + new Vector4(0f, 2f, 0f, 0f), Text, FontSize, UiStyle.TextShadow, TextAlign.Center);
            list.AddScreenText(r, Text, FontSize, tc, TextAlign.Center);
        }
    }
}
