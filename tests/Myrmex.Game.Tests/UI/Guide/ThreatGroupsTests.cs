/*
 * Covers the arrows that point to bugs out of view, from the grouping rule to a tap in a running
 * level. ThreatGroups is used in a fixed order: Begin with the view's centre and half size, Add
 * for each bug, then End for the groups. The direction of a bug from the centre picks one of eight
 * sectors, and the sector tests compare the quick choice with the one by angle. The last tests
 * place arrows around a real HUD and tap one to move the camera.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.UI.Guide;

namespace Myrmex.Game.Tests.UI.Guide;

public class ThreatGroupsTests : GameTestBase
{
    /// <summary>
    /// With the half size below, the view spans x from -15.7 to 12.7 and y from -13.5 to 2.5. A bug
    /// on the edge still counts as in view: y = 2.5 gets no arrow, y = 2.6 does.
    /// </summary>
    private static readonly Vector2 ViewCentre = new(-1.5f, -5.5f);
    private static readonly Vector2 ViewHalf = new(14.2f, 8f);

    /// <summary>A view centred at (-1.5, -5.5), 14.2 by 8 either side: which bugs get an arrow.</summary>
    [Theory]
    [InlineData(-1.5f, -5.5f, false)]   // the middle
    [InlineData(12.7f, 2.5f, false)]    // the top right corner, on the edge
    [InlineData(-15.7f, -13.5f, false)] // the bottom left corner
    [InlineData(-1.5f, 2.6f, true)]     // just over the top
    [InlineData(12.8f, -5.5f, true)]    // just past the right
    [InlineData(0f, 15f, true)]         // where the waves come in
    [InlineData(23f, 0f, true)]         // the side waves
    [InlineData(-20f, -16f, true)]
    public void Only_bugs_out_of_view_make_a_group(float x, float y, bool arrow)
    {
        var groups = new ThreatGroups();
        groups.Begin(ViewCentre, ViewHalf);
        groups.Add(new Vector2(x, y), boss: false);
        Assert.Equal(arrow ? 1 : 0, groups.End().Count);
    }

    [Fact]
    public void Bugs_group_by_direction_with_a_count_and_each_boss_stands_alone()
    {
        var groups = new ThreatGroups();
        groups.Begin(ViewCentre, ViewHalf);
        // Three above, two to the right, one boss above, one in view.
        foreach (var x in new[] { -4f, 0f, 4f }) groups.Add(new Vector2(x, 15f), boss: false);
        // Seen from the view's centre these two lie at (24.5, -0.5) and (23.5, 1.5), on either
        // side of the horizontal axis, yet they share one sector and make one group.
        groups.Add(new Vector2(23f, -6f), boss: false);
        groups.Add(new Vector2(22f, -4f), boss: false);
        groups.Add(new Vector2(0f, 14f), boss: true);
        groups.Add(ViewCentre, boss: false);
        var found = groups.End();
        // One boss, the bugs above and the bugs to the right; the bug in view adds nothing.
        Assert.Equal(3, found.Count);
        // The boss comes first although it was added after five bugs, and it stays out of the
        // group above although it lies in the same direction.
        Assert.True(found[0].Boss);
        Assert.Equal(1, found[0].Count);
        var up = found.Single(g => !g.Boss && g.Centre.Y > 10f);
        Assert.Equal(3, up.Count);
        // The centre is the mean of the members: x of -4, 0 and 4 gives 0, at y = 15.
        Assert.Equal(new Vector2(0f, 15f), up.Centre);
        Assert.Equal(2, found.Single(g => !g.Boss && g.Centre.X > 20f).Count);
    }

    /// <summary>The quick sector (comparisons away from the eighths' edges) agrees with the angle's
    /// rule on the axes, the diagonals, a hair either side of every edge, and at zero.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1e-3f)]
    [InlineData(1e-5f)]
    [InlineData(2e-7f)]
    public void The_quick_sector_is_the_angle_s_sector_even_at_the_edges(float nudge)
    {
        // Steps of 22.5 degrees: even k falls on the axes and diagonals, odd k on the edges
        // between sectors. The nudge moves the angle to either side, and the lengths show that
        // distance has no say.
        for (int k = 0; k < 16; k++)
            foreach (float side in new[] { -1f, 1f })
                foreach (float length in new[] { 1e-3f, 1f, 37f })
                {
                    float a = k * MathF.PI / 8f + side * nudge;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * length;
                    Assert.Equal(ThreatGroups.SectorByAngle(d), ThreatGroups.SectorOf(d));
                }
        // Zero has no direction, so both ways must settle on the same sector for it.
        Assert.Equal(ThreatGroups.SectorByAngle(Vector2.Zero), ThreatGroups.SectorOf(Vector2.Zero));
        // For a point on the left, Atan2 gives -π instead of π when y is negative zero. The
        // comparisons must land in the same sector at that seam too.
        Assert.Equal(ThreatGroups.SectorByAngle(new Vector2(-2f, -0f)), ThreatGroups.SectorOf(new Vector2(-2f, -0f)));
    }

    /// <summary>Arrows for groups all round the view, laid out on the real level's HUD: each lies in the
    /// window and covers none of its buttons, bars or cards.</summary>
    [Theory]
    [InlineData(1280, 720, 100)]
    [InlineData(1920, 1080, 150)]
    [InlineData(1024, 768, 100)]
    [InlineData(2560, 1080, 120)]
    public void Arrows_keep_inside_the_window_and_off_the_hud(int width, int height, int scale)
    {
        var game = NewGame();
        game.Prefs.SetInt(Myrmex.Game.Keys.PrefKeys.UiScale, scale);
        game.Input.ScreenSize = new Vector2(width, height);
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(2);
        var arrows = game.FindFirst<ThreatArrows>()!;
        var hud = arrows.Owner.GetComponent<Widget>()!.ScreenRect;
        // The margin comes off both sides, hence twice from width and height.
        var band = new Vector4(hud.X + ThreatArrows.EdgeMargin, hud.Y + ThreatArrows.EdgeMargin, hud.Z - 2f * ThreatArrows.EdgeMargin, hud.W - 2f * ThreatArrows.EdgeMargin);
        var clear = arrows.keepClear.Where(w => w.Owner.ActiveInScene).Select(w => w.ScreenRect).ToArray();
        // Buttons are gathered from the scene and not from the arrows' own list, so a HUD button
        // missing from that list is still checked.
        var buttons = game.Scene!.FindAll<Button>().Where(b => b.Owner.Path.StartsWith("Canvas/Hud/", StringComparison.Ordinal))
            .Select(b => b.ScreenRect).ToArray();
        // With no buttons found, the loop over them below would pass without checking anything.
        Assert.NotEmpty(buttons);
        float half = ThreatIndicator.BossSide * 0.5f;
        for (int deg = 0; deg < 360; deg += 5)
        {
            float a = deg * MathF.PI / 180f;
            // Two steps, in this order: the direction gives a point on the band's edge, then
            // KeepClear shifts it off the HUD widgets.
            var at = ThreatArrows.OnBandEdge(band, new Vector2(MathF.Cos(a), -MathF.Sin(a)), half);
            at = ThreatArrows.KeepClear(at, half, band, clear);
            var rect = new Vector4(at.X - half, at.Y - half, 2f * half, 2f * half);
            Assert.True(ScreenRects.Inside(rect, hud), $"{deg}°: {rect} leaves {hud}");
            foreach (var r in clear) Assert.False(ScreenRects.Overlap(rect, r), $"{deg}°: {rect} covers {r}");
            foreach (var r in buttons) Assert.False(ScreenRects.Overlap(rect, r), $"{deg}°: {rect} covers a button at {r}");
        }
    }

    [Fact]
    public void A_rush_out_of_view_shows_an_arrow_and_a_tap_on_it_pans_there()
    {
        var game = NewGame();
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(2);
        var template = game.FindFirst<Myrmex.Game.Spawner.SpawnBugEnemy>()!.bugSO!.weakbugList[0];
        game.Spawn(template, new Vector3(0f, 15f, 0f));
        game.RunFrames(2);
        // Single also fails on a second arrow, so one bug must give exactly one.
        var arrow = game.Scene!.FindAll<ThreatIndicator>().Single();
        Assert.Equal(1, arrow.Count);
        var r = arrow.ScreenRect;
        // The arrow's rectangle is in reference units while the mouse position is in screen
        // pixels, so the centre has to be converted.
        var centre = Canvas.ReferenceToScreen(new Vector2(r.X + r.Z / 2f, r.Y + r.W / 2f), game.Input.ScreenSize, game.UiFactor);
        game.Input.SetMousePosition(centre);
        game.Input.SetMouseButton(0, true);
        game.RunFrames(1);
        game.Input.SetMouseButton(0, false);
        game.RunFrames(1);
        var cam = game.MainCamera!;
        var input = game.FindFirst<Myrmex.Game.Input.InputManager>()!;
        // The camera cannot always centre on the bug, as it is held inside the map; the expected
        // height goes through the same clamp.
        Assert.Equal(input.ClampCamera(new Vector3(0f, 15f, 0f)).Y, cam.Position.Y, 2);
    }
}
