/*
 * Drives the build grid through the engine's pointer, so that hit testing, the card lying over the
 * cells and the range circle are all exercised. Widget rectangles are in canvas reference units
 * and cells in world units, and both are turned into window points before they reach the input. A
 * frame must run after the pointer moves before the circle is read. The last class measures what
 * such frames allocate once the grid has warmed up.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Other.Building;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.Other.Building;

/// <summary>Taps and the pointer over the grid as the engine's pointer delivers them.</summary>
public class PointerOnGridTests : GameTestBase
{
    private GridFixture Start()
    {
        var f = new GridFixture(NewGame()).Start();
        f.OpenCard();
        return f;
    }

    /// <summary>
    /// The rectangle holds its corner in X and Y and its size in Z and W. A rectangle (100, 50, 40,
    /// 20) has its centre at (120, 60), which is then scaled to the window.
    /// </summary>
    private static Vector2 Centre(GameInstance game, Widget w)
    {
        var r = w.ScreenRect;
        return Canvas.ReferenceToScreen(new Vector2(r.X + r.Z / 2f, r.Y + r.W / 2f), game.Input.ScreenSize);
    }

    /// <summary>A window point inside the widget with a free cell under it.</summary>
    private static Vector2 OverACell(GridFixture f, Vector4 r, float fromX = 0f, float toX = 1f)
    {
        // Samples the rectangle column by column, five heights in each, and returns the first
        // point with a cell behind it. With fromX at 0.7 the columns tried are 0.75, 0.85 and 0.95
        // of the width.
        for (float u = fromX + 0.05f; u < toX; u += 0.1f)
            for (float v = 0.1f; v < 1f; v += 0.2f)
            {
                var p = Canvas.ReferenceToScreen(new Vector2(r.X + r.Z * u, r.Y + r.W * v), f.Game.Input.ScreenSize);
                if (f.System.CellAt(f.Game.Pointer.ScreenToWorld(p)) is not null) return p;
            }
        // Failing here keeps the caller from passing for the wrong reason: a tap with no cell
        // beneath it would place nothing anyway.
        throw new Xunit.Sdk.XunitException($"no cell under {r}");
    }

    [Fact]
    public void A_tap_on_a_cell_places_and_a_tap_on_the_card_over_a_cell_only_works_the_card()
    {
        var f = Start();
        f.TapAt(Centre(f.Game, f.Button("TestGun").Owner.GetComponent<Button>()!));
        Assert.Equal("TestGun", f.System.Weapon!.Name);

        f.TapAt(f.ScreenOf(f.Cell(7, 3).Position));
        Assert.Single(f.Placed("TestGun"));
        Assert.Equal(200, f.Bar.coin);

        // The card lies over the grid's lower right, with cells under its buttons and its bare panel.
        var bigGun = f.Button("BigGun").Owner.GetComponent<Button>()!;
        var underButton = OverACell(f, bigGun.ScreenRect);
        f.TapAt(underButton);
        Assert.Equal("BigGun", f.System.Weapon!.Name);

        // The bare panel right of the buttons.
        var card = UIManager.Instance!.OpenCard!.GetComponent<Panel>()!.ScreenRect;
        var bare = OverACell(f, card, fromX: 0.7f);
        // Confirms that the point misses the buttons, so the tap that follows tests the panel's
        // own blocking of the cells.
        Assert.Null(f.Game.Scene!.FindAll<Button>().FirstOrDefault(b => b.ContainsPoint(Canvas.ScreenToReference(bare, f.Game.Input.ScreenSize))));
        f.TapAt(bare);

        Assert.Empty(f.Placed("BigGun"));
        Assert.Equal(200, f.Bar.coin);
    }

    [Fact]
    public void The_cell_under_the_pointer_shows_the_chosen_weapons_range()
    {
        var f = Start();
        var preview = f.System.rangePreview!;
        void Hover(Vector2 screen)
        {
            f.Game.Input.SetMousePosition(screen);
            f.Frames(1);
        }

        // The offset keeps the pointer inside the cell but away from its centre, so the position
        // check below proves that the circle snaps to the cell instead of following the pointer.
        var over = f.ScreenOf(f.Cell(7, 3).Position + new Vector3(1.1f, -0.9f, 0f));
        Hover(over);
        Assert.False(preview.ActiveInScene); // nothing chosen

        f.Game.Click(ChooseWeapon.NamePrefix + "BigGun");
        Hover(over);
        Assert.True(preview.ActiveInScene);
        Assert.Equal(f.Cell(7, 3).Position, preview.Position);
        Assert.Equal(new Vector3(6f, 6f, 1f), preview.LocalScale);

        // A new choice must resize the circle as well as move it: the scale goes from 6 for BigGun
        // to 2 for FreeGun.
        f.Game.Click(ChooseWeapon.NamePrefix + "FreeGun");
        Hover(f.ScreenOf(f.Cell(2, 1).Position));
        Assert.Equal(f.Cell(2, 1).Position, preview.Position);
        Assert.Equal(2f, preview.LocalScale.X);

        // Over the card, between two cells, over a taken cell or off the grid: no circle.
        Hover(Centre(f.Game, f.Button("TestGun").Owner.GetComponent<Button>()!));
        Assert.False(preview.ActiveInScene);
        // An offset of 1.5 from the centre falls in the gap beside the cell, while the 1.1 used
        // above was still inside.
        Hover(f.ScreenOf(f.Cell(2, 1).Position + new Vector3(1.5f, 0f, 0f)));
        Assert.False(preview.ActiveInScene);
        // Buying on this cell hides it, so the same point that showed the circle before must now
        // show none.
        f.Cell(2, 1).GetComponent<BuildUp>()!.OnTap(new PointerEvent());
        Hover(f.ScreenOf(f.Cell(2, 1).Position));
        Assert.False(preview.ActiveInScene);
        Hover(f.ScreenOf(new Vector3(0f, 10.6f, 0f)));
        Assert.False(preview.ActiveInScene);

        // The circle is brought back first, so that its absence at the end comes from the cleared
        // choice and not from the hover off the grid.
        Hover(over);
        Assert.True(preview.ActiveInScene);
        f.CloseCard();
        f.OpenCard();
        Hover(over);
        Assert.False(preview.ActiveInScene);
    }
}

/// <summary>
/// Guards the per-frame cost of the open grid, with one weapon standing and the pointer crossing
/// cells, gaps and ground off the cells.
/// </summary>
public class GridFrameAllocationTests : GameTestBase
{
    [Fact]
    public void The_open_grid_with_a_weapon_chosen_and_the_pointer_moving_allocates_next_to_nothing()
    {
        var f = new GridFixture(NewGame()).Start();
        f.OpenCard();
        f.Game.Click(ChooseWeapon.NamePrefix + "TestGun");
        f.Cell(4, 3).GetComponent<BuildUp>()!.OnTap(new PointerEvent());
        var list = new DrawList();
        void Run()
        {
            // The 120 frames make three sweeps of 40 steps, with x going from -12 to 11.4 by 0.6
            // and then jumping back to the start.
            for (int i = 0; i < 120; i++)
            {
                // Back and forth over a row of cells, so the circle moves, hides and shows.
                f.Game.Input.SetMousePosition(f.ScreenOf(new System.Numerics.Vector3(-12f + (i % 40) * 0.6f, 3f, 0f)));
                f.Game.Frame(1f / 60f);
                f.Game.CollectDrawing(list);
            }
        }
        // An unmeasured first pass lets lists grow to size and code get compiled, so the second
        // pass counts only what steady frames allocate.
        Run();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The limit is under 9 bytes a frame, so even one small object allocated in each frame
        // would exceed it.
        Assert.True(bytes < 1024, $"{bytes} bytes over 120 frames");
    }
}
