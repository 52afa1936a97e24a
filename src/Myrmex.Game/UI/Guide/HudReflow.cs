using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Base;

namespace Myrmex.Game.UI.Guide;

/// <summary>
/// Reflows the level's HUD when its rect is narrower than the whole layout (a large UI size, a
/// small window): the minimap drops under the clock rows, the level's name shrinks into the gap
/// between the pills and the top buttons, and the weapon card rises one row above the animal card
/// when the two would meet. Everything is put back once there is room again. Works on the widgets'
/// rects each frame; it writes only the values it ends on, so a HUD that stays reflowed changes
/// nothing from frame to frame (and leaves a still level asleep).
/// </summary>
// It follows the widgets' layout and the window alone, which wake a still scene when they change.
[GameTimeOnly]
public class HudReflow : BaseComponent
{
    public const float Gap = 10f;

    public Widget? hud;
    public Widget? minimap;
    public Widget? clock;
    /// <summary>The lowest widget of the rows under the status bar, which the minimap goes under.</summary>
    public Widget? clockRows;
    public Label? txtLevel;
    /// <summary>The widgets left of the level's name (the pills) and right of it (the top buttons).</summary>
    public List<Widget> leftOfLevel = new();
    public List<Widget> rightOfLevel = new();
    public Panel? cardAnimal;
    public Panel? cardWeapon;

    private Vector2 minimapAt, levelSize, levelAt, weaponAt;
    private bool taken;

    /// <summary>Whether the last layout had to reflow anything.</summary>
    public bool Reflowed { get; private set; }

    public override void OnBegin() => Take();

    private void Take()
    {
        if (taken) return;
        taken = true;
        if (minimap.Present()) minimapAt = minimap.AnchoredPosition;
        if (txtLevel.Present()) (levelAt, levelSize) = (txtLevel.AnchoredPosition, txtLevel.Size);
        if (cardWeapon.Present()) weaponAt = cardWeapon.AnchoredPosition;
    }

    public override void Tick() => Layout();

    public void Layout()
    {
        Take();
        if (hud.Absent()) return;
        bool reflowed = false;
        var h = hud.ScreenRect;

        if (minimap.Present() && clock.Present())
        {
            var m = minimap.LayoutIn(minimap.ParentRect, minimapAt, minimap.Size);
            var c = clock.ScreenRect;
            var at = minimapAt;
            if (m.X + m.Z + Gap > c.X && clockRows.Present())
            {
                var rows = clockRows.ScreenRect;
                at = new Vector2(minimapAt.X, rows.Y + rows.W + Gap - h.Y);
                reflowed = true;
            }
            minimap.AnchoredPosition = at;
        }

        if (txtLevel.Present())
        {
            var parent = txtLevel.ParentRect;
            var (at, size) = (levelAt, levelSize);
            float left = h.X, right = h.X + h.Z;
            foreach (var w in leftOfLevel) if (w.Present()) left = MathF.Max(left, w.ScreenRect.X + w.ScreenRect.Z);
            foreach (var w in rightOfLevel) if (w.Present()) right = MathF.Min(right, w.ScreenRect.X);
            var r = txtLevel.LayoutIn(parent, levelAt, levelSize);
            if (r.X < left + Gap || r.X + r.Z > right - Gap)
            {
                float width = MathF.Max(0f, MathF.Min(levelSize.X, right - left - 2f * Gap));
                // Centred in the gap; the label's own anchor is the bar's middle.
                float middle = (left + right) * 0.5f;
                size = new Vector2(width, levelSize.Y);
                at = new Vector2(middle - (parent.X + parent.Z * txtLevel.AnchorMin.X), levelAt.Y);
                reflowed = true;
            }
            txtLevel.Size = size;
            txtLevel.AnchoredPosition = at;
        }

        if (cardAnimal.Present() && cardWeapon.Present())
        {
            var a = cardAnimal.ScreenRect;
            var wr = cardWeapon.LayoutIn(cardWeapon.ParentRect, weaponAt, cardWeapon.Size);
            var at = weaponAt;
            if (wr.X < a.X + a.Z + Gap && wr.Y < a.Y + a.W && a.Y < wr.Y + wr.W)
            {
                at = new Vector2(weaponAt.X, weaponAt.Y - (a.W + Gap));
                reflowed = true;
            }
            cardWeapon.AnchoredPosition = at;
        }
        Reflowed = reflowed;
    }
}
