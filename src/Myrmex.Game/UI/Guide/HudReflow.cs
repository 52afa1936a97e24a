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
/// rects each frame; it moves only when the layout changes.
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
            minimap.AnchoredPosition = minimapAt;
            var m = minimap.ScreenRect;
            var c = clock.ScreenRect;
            if (m.X + m.Z + Gap > c.X && clockRows.Present())
            {
                var rows = clockRows.ScreenRect;
                minimap.AnchoredPosition = new Vector2(minimapAt.X, rows.Y + rows.W + Gap - h.Y);
                reflowed = true;
            }
        }

        if (txtLevel.Present())
        {
            txtLevel.AnchoredPosition = levelAt;
            txtLevel.Size = levelSize;
            float left = h.X, right = h.X + h.Z;
            foreach (var w in leftOfLevel) if (w.Present()) left = MathF.Max(left, w.ScreenRect.X + w.ScreenRect.Z);
            foreach (var w in rightOfLevel) if (w.Present()) right = MathF.Min(right, w.ScreenRect.X);
            var r = txtLevel.ScreenRect;
            if (r.X < left + Gap || r.X + r.Z > right - Gap)
            {
                float width = MathF.Max(0f, MathF.Min(levelSize.X, right - left - 2f * Gap));
                // Centred in the gap; the label's own anchor is the bar's middle.
                float middle = (left + right) * 0.5f;
                var parent = txtLevel.ParentRect;
                txtLevel.Size = new Vector2(width, levelSize.Y);
                txtLevel.AnchoredPosition = new Vector2(middle - (parent.X + parent.Z * txtLevel.AnchorMin.X), levelAt.Y);
                reflowed = true;
            }
        }

        if (cardAnimal.Present() && cardWeapon.Present())
        {
            cardWeapon.AnchoredPosition = weaponAt;
            var a = cardAnimal.ScreenRect;
            var wr = cardWeapon.ScreenRect;
            if (wr.X < a.X + a.Z + Gap && wr.Y < a.Y + a.W && a.Y < wr.Y + wr.W)
            {
                cardWeapon.AnchoredPosition = new Vector2(weaponAt.X, weaponAt.Y - (a.W + Gap));
                reflowed = true;
            }
        }
        Reflowed = reflowed;
    }
}
