/*
 * Tests how BuildingSystem lays out its build cells: how many it makes, which it takes away, where
 * they stand and when they show. Two tests use GridFixture's 7 by 14 grid inside the level's
 * frame; the last builds a bare grid in a scene of its own. In all of them the cells are looked at
 * only after the scene's first frame has run.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Other.Building;

namespace Myrmex.Game.Tests.Other.Building;

public class BuildGridTests : GameTestBase
{
    private GridFixture Start(int coin = 300) => new GridFixture(NewGame()) { StartCoin = coin }.Start();

    /// <summary>
    /// Column first, then row, as in CellName; these six account for the drop from 98 cells to 92.
    /// </summary>
    private static readonly (int Col, int Row)[] Removed = { (0, 5), (1, 5), (6, 1), (5, 1), (5, 2), (6, 2) };

    [Fact]
    public void A_7_by_14_grid_makes_98_cells_keeps_92_and_hides_until_the_card_opens()
    {
        var f = Start();
        var system = f.System;
        Assert.Equal(98, system.listUnlock.Count);
        // listUnlock still counts the removed cells, so the live ones are picked from the grid's
        // children by tag and by not being destroyed.
        var cells = system.Owner.Children.Where(c => c.CompareTag(BuildUp.CellTag) && !c.IsDestroyed).ToList();
        Assert.Equal(92, cells.Count);
        Assert.All(cells, c => Assert.NotNull(c.GetComponent<BuildUp>()));
        foreach (var (c, r) in Removed)
            Assert.DoesNotContain(cells, x => x.Name == BuildingSystem.CellName(c, r));
        // Made in order, row by row; the last one is the bottom-right cell.
        Assert.Equal("Unlock0_0", system.listUnlock[0].Name);
        Assert.Equal("Unlock13_6", system.listUnlock[^1].Name);
        Assert.Equal(92, cells.Select(c => c.Name).Distinct().Count());

        Assert.False(system.Owner.ActiveInScene);
        Assert.All(cells, c => Assert.False(c.ActiveInScene));
        f.OpenCard();
        Assert.All(cells, c => Assert.True(c.ActiveInScene));
        f.CloseCard();
        Assert.False(system.Owner.ActiveInScene);
    }

    /// <summary>
    /// With tiles of 3, x is (col - 6.5) * 3 and y is (3 - row) * 3: column 3, row 2 gives -10.5
    /// and 3.
    /// </summary>
    [Theory]
    // column, row, x, y: centred on the origin, columns to the right, rows downwards
    [InlineData(0, 0, -19.5f, 9f)]
    [InlineData(13, 0, 19.5f, 9f)]
    [InlineData(13, 6, 19.5f, -9f)]
    [InlineData(3, 2, -10.5f, 3f)]
    [InlineData(7, 3, 1.5f, 0f)]
    public void Cells_stand_tile_apart_around_the_origin(int col, int row, float x, float y)
    {
        var f = Start();
        var p = f.Cell(col, row).Position;
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        Assert.Equal(new Vector3(x, y, 0f), f.System.CellPosition(col, row));
    }

    [Fact]
    public void A_grid_too_small_for_the_removed_cells_keeps_all_it_made()
    {
        var f = new GridFixture(NewGame());
        f.Game.Scenes.Register("Small", s =>
        {
            // Rows and columns are set while the scene is being built, ahead of the first frame.
            // Rows run from 0 to 3 here, so 4 * 14 = 56 cells are made and 52 stay.
            var obj = s.Create("Grid");
            var system = obj.AddComponent<BuildingSystem>();
            system.rows = 4;
            system.cols = 14;
        });
        f.Game.StartScene("Small");
        f.Frames(1);
        var system = BuildingSystem.Instance!;
        Assert.Equal(56, system.listUnlock.Count);
        // Four rows hold four of the six; the two of row 5 are skipped.
        Assert.Equal(52, system.Owner.Children.Count(c => c.CompareTag(BuildUp.CellTag) && !c.IsDestroyed));
        Assert.Null(system.Owner.FindChild("Unlock5_1"));
    }
}
