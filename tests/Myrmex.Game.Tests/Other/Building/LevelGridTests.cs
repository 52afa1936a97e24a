/*
 * Tests the build grid as the real level sets it up, not the one in GridFixture. The first test
 * compares cell positions with the map size, the nests and the food in LevelLayout, so moving any
 * of these can break it. The second follows one turret from the weapon card to its cell and on to
 * its death, when the cell must come back. Both reach the grid through the static
 * BuildingSystem.Instance, which is read only after StartLevel has run a frame.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Other.Building;
using Myrmex.Game.Scenes;
using Myrmex.Game.UI;
using Myrmex.Game.Weapon;

namespace Myrmex.Game.Tests.Other.Building;

/// <summary>The level's own grid: where it lies on the map and its real defences on it.</summary>
public class LevelGridTests : GameTestBase
{
    private GameInstance StartLevel()
    {
        var game = NewGame();
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(1);
        return game;
    }

    /// <summary>
    /// Tells whether a point lies strictly inside a block of cells given by its top left cell.
    /// Positions are cell centres, so the block starts half a tile out and grows right and down:
    /// with tiles of 3, a 2 by 1 block at (x, y) spans x - 1.5 to x + 4.5 and y - 1.5 to y + 1.5.
    /// </summary>
    private static bool InBlock(BuildingSystem g, Vector2 p, int col, int row, int cols, int rows)
    {
        var topLeft = g.CellPosition(col, row);
        float h = g.tileSize / 2f;
        return p.X > topLeft.X - h && p.X < topLeft.X + h + g.tileSize * (cols - 1)
            && p.Y < topLeft.Y + h && p.Y > topLeft.Y - h - g.tileSize * (rows - 1);
    }

    [Fact]
    public void The_grid_lies_on_the_map_and_its_removed_cells_take_the_two_nests()
    {
        StartLevel();
        var g = BuildingSystem.Instance!;
        Assert.Same(g, UIManager.Instance!.BuildingSystem);
        Assert.Same(g.Owner, UIManager.Instance.Holder);
        var half = LevelLayout.MapSize / 2f;
        // Removed cells stay in listUnlock, so they are skipped before their positions are read.
        foreach (var cell in g.listUnlock.Where(c => c.Present()))
        {
            Assert.InRange(cell.Position.X + g.tileSize / 2f, -half.X, half.X);
            Assert.InRange(cell.Position.X - g.tileSize / 2f, -half.X, half.X);
            Assert.InRange(cell.Position.Y + g.tileSize / 2f, -half.Y, half.Y);
            Assert.InRange(cell.Position.Y - g.tileSize / 2f, -half.Y, half.Y);
        }
        Assert.True(InBlock(g, LevelLayout.HomeNest, 0, 5, 2, 1), "the home nest is not on the removed pair");
        Assert.True(InBlock(g, LevelLayout.RivalNest, 5, 1, 2, 2), "the rival nest is not on the removed block");
        // The open ground the bugs cross to the nest is covered: the food and the ground beside the nest.
        Assert.NotNull(FreeCellAt(g, LevelLayout.Food));
        Assert.NotNull(FreeCellAt(g, LevelLayout.HomeNest + new Vector2(5.1f, 0f)));
    }

    /// <summary>
    /// Gives the first remaining cell whose collider covers the point, or null. The grid is
    /// switched on for the search and off afterwards, whatever its state was before.
    /// </summary>
    private static SceneObject? FreeCellAt(BuildingSystem g, Vector2 p)
    {
        g.Owner.SetActive(true);
        var cell = g.listUnlock.FirstOrDefault(c => c.Present() && c.GetComponent<Collider>()!.ContainsPoint(p));
        g.Owner.SetActive(false);
        return cell;
    }

    [Fact]
    public void A_turret_bought_on_the_card_takes_its_cell_until_it_dies()
    {
        var game = StartLevel();
        game.Click(nameof(btnOpenWeapon));
        game.Click(ChooseWeapon.NamePrefix + "CannonShoot");
        var g = BuildingSystem.Instance!;
        var cell = game.Obj(BuildingSystem.CellName(3, 4));
        // The tap is handed straight to the cell, so this test does not depend on the camera or on
        // what lies under the pointer.
        cell.GetComponent<BuildUp>()!.OnTap(new PointerEvent());
        game.RunFrames(3);
        var turret = g.HolderWeapon!.Children.Single();
        Assert.NotNull(turret.GetComponent<CannonCtrl>());
        Assert.Same(turret.GetComponent<CannonCtrl>(), turret.GetComponentInChildren<CheckCannon>()!.cannonCtrl);
        // Only the turret's own cell is switched off; the ones to its right and above it stay
        // available.
        Assert.False(cell.ActiveSelf);
        Assert.True(game.Obj(BuildingSystem.CellName(4, 4)).ActiveSelf);
        Assert.True(game.Obj(BuildingSystem.CellName(3, 3)).ActiveSelf);

        game.Click(nameof(btnOpenWeapon));
        game.RunFrames(5);
        // Its health reaching 0 deactivates the whole turret.
        var health = turret.GetComponentInChildren<WeaponDamReceiver>()!;
        // One more than the maximum, so no health can be left.
        health.Deduct(health.maxHp + 1f);
        game.RunFrames(2);
        Assert.False(turret.ActiveSelf);
        // The card was closed, which hides the whole grid; it is opened again because
        // ActiveInScene needs the grid to be on as well as the cell.
        game.Click(nameof(btnOpenWeapon));
        Assert.True(cell.ActiveInScene);
    }
}
