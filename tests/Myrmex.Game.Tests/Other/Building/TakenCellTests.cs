/*
 * Follows one cell from the moment a weapon is bought on it until that weapon goes, checking frame
 * by frame that it neither flickers back nor stays hidden too long. The cell's own active flag
 * says whether it is free, while its activity in the scene also depends on the card being open, so
 * the two are asserted separately. The helper places the gun, and the tests then fold the card or
 * remove the gun.
 */
using Myrmex.Engine;
using Myrmex.Game.Other.Building;

namespace Myrmex.Game.Tests.Other.Building;

/// <summary>The cell under a standing defence stays hidden, through card folds, until the defence goes.</summary>
public class TakenCellTests : GameTestBase
{
    /// <summary>
    /// Runs two frames after the tap before looking for the copy, and Single fails the test if the
    /// purchase placed none or more than one.
    /// </summary>
    private GridFixture StartWithGun(out SceneObject gun, int col = 4, int row = 3)
    {
        var f = new GridFixture(NewGame()).Start();
        f.OpenCard();
        f.Game.Click(ChooseWeapon.NamePrefix + "TestGun");
        f.Cell(col, row).GetComponent<BuildUp>()!.OnTap(new PointerEvent());
        f.Frames(2);
        gun = f.Placed("TestGun").Single();
        return f;
    }

    /// <summary>Frames of 1/60 s: some have no physics step and some two; the cell must read the same after every one.</summary>
    private static void AssertEveryFrame(GridFixture f, SceneObject cell, bool shown, int frames = 40)
    {
        for (int i = 0; i < frames; i++)
        {
            f.Game.Frame(1f / 60f);
            Assert.Equal(shown, cell.ActiveSelf);
        }
    }

    /// <summary>
    /// Dies only deactivates the defence and leaves the object in existence, whereas Destroyed
    /// removes it. The cell must come free either way.
    /// </summary>
    public enum Going { Dies, Destroyed }

    [Theory]
    [InlineData(Going.Dies, false)]
    [InlineData(Going.Destroyed, false)]
    [InlineData(Going.Dies, true)]
    [InlineData(Going.Destroyed, true)]
    public void The_cell_stays_hidden_while_the_defence_stands_and_shows_when_it_goes(Going going, bool cardClosedMeanwhile)
    {
        var f = StartWithGun(out var gun);
        var cell = f.Cell(4, 3);
        var neighbour = f.Cell(5, 3);
        AssertEveryFrame(f, cell, shown: false);
        Assert.True(neighbour.ActiveSelf);

        f.CloseCard();
        AssertEveryFrame(f, cell, shown: false, frames: 10);
        // Reopening with the gun still standing is the risky case, because showing the grid again
        // must not show the taken cell.
        if (!cardClosedMeanwhile) f.OpenCard();
        AssertEveryFrame(f, cell, shown: false, frames: 10);

        if (going == Going.Dies) gun.SetActive(false);
        else Component.Destroy(gun);
        f.Frames(2);
        Assert.True(cell.ActiveSelf);
        if (cardClosedMeanwhile)
        {
            // The cell is already free by its own flag, but the closed card still keeps it out of
            // the scene.
            Assert.False(cell.ActiveInScene);
            f.OpenCard();
        }
        AssertEveryFrame(f, cell, shown: true);
        Assert.True(cell.ActiveInScene);

        // Free again: it can be built on.
        f.Game.Click(ChooseWeapon.NamePrefix + "TestGun");
        cell.GetComponent<BuildUp>()!.OnTap(new PointerEvent());
        f.Frames(2);
        Assert.False(cell.ActiveSelf);
        // Two guns at 100 each were paid from 300. The weapon had to be chosen again above, since
        // folding the card cleared the first choice.
        Assert.Equal(100, f.Bar.coin);
    }

    [Fact]
    public void A_template_without_a_marker_leaves_its_cell_shown()
    {
        var f = new GridFixture(NewGame()).Start();
        f.OpenCard();
        // The object is made here and has no card button, so it is chosen directly on the building
        // system. It brings no component that could keep its cell hidden.
        var bare = new SceneObject("Bare");
        f.System.Choose(bare, 10, 1f);
        f.Cell(2, 2).GetComponent<BuildUp>()!.OnTap(new PointerEvent());
        f.Frames(3);
        Assert.True(f.Cell(2, 2).ActiveSelf);
    }
}
