/*
 * Clicks the button that buys ants and checks the purse, the number of ants, the coin notice and
 * where a new ant appears. Start builds a small colony with a nest, a waypoint, food and a spawn
 * point, and gives it the purse and the allowance label to test. The allowance is text such as
 * "x4" that the spawner has to read as a number. Each test then clicks and looks at the scene and
 * the tab bar.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Player;
using Myrmex.Game.Spawner;
using Myrmex.Game.Tests.Player;

namespace Myrmex.Game.Tests.Spawner;

public class AntButtonTests : GameTestBase
{
    private (ColonyFixture f, SpawnAntPlayer button) Start(int coin, string allowance)
    {
        var f = new ColonyFixture(NewGame()) { StartCoin = coin, Allowance = allowance };
        SpawnAntPlayer spawn = null!;
        f.With(s =>
        {
            ColonyFixture.Nest(s, new Vector2(-20f, -20f));
            f.Waypoint(s, new Vector2(-20f, 20f));
            ColonyFixture.Food(s, new Vector2(20f, 20f));
            var at = s.Create("posSpawn");
            at.LocalPosition = new Vector3(2f, 3f, 0f);
            // The spawner sits under the canvas beside its Button, as the tests click it through
            // spawn.button, and it needs posSpawn and antObj set before the scene starts.
            var obj = s.Create(nameof(SpawnAntPlayer), s.FindPath("Canvas"));
            obj.AddComponent<Button>();
            spawn = obj.AddComponent<SpawnAntPlayer>();
            spawn.posSpawn = at;
            spawn.antObj = Myrmex.Game.Prefabs.ColonyPrefabs.PlayerAnt(f.Footprint);
        }).Start();
        f.Frames(1);
        return (f, spawn);
    }

    private static int Ants(ColonyFixture f) => f.Game.Scene!.FindAll<PlayerMovement>().Count;

    /// <summary>
    /// With 120 coins, three clicks go 120, 70, 20 and then fail for lack of coins, so two ants are
    /// bought and the notice shows. With 1000 coins and "x 2" the third click is stopped by the
    /// allowance instead, which shows no notice.
    /// </summary>
    [Theory]
    // purse, allowance label, clicks, purse after, ants bought, coin notice shown
    [InlineData(300, "x4", 1, 250, 1, false)]
    [InlineData(50, "x4", 1, 0, 1, false)]
    [InlineData(49, "x4", 1, 49, 0, true)]
    [InlineData(0, "x4", 1, 0, 0, true)]
    [InlineData(-30, "x4", 1, -30, 0, true)]
    [InlineData(1000, "x4", 5, 800, 4, false)]
    [InlineData(1000, "x 2", 3, 900, 2, false)]
    [InlineData(1000, "x0", 1, 1000, 0, false)]
    [InlineData(120, "x4", 3, 20, 2, true)]
    public void The_button_charges_50_an_ant_up_to_the_allowance(int coin, string allowance, int clicks, int after, int bought, bool notice)
    {
        var (f, spawn) = Start(coin, allowance);
        for (int i = 0; i < clicks; i++)
        {
            // The click itself is accepted even when the purchase is refused; the refusal shows
            // only in the purse, the ant count and the notice.
            Assert.True(spawn.button!.Click());
            f.Frames(1);
        }
        Assert.Equal(after, f.Bar.coin);
        Assert.Equal(bought, Ants(f));
        Assert.Equal(bought, spawn.countSpawn);
        Assert.Equal(notice, f.CoinNotice.ActiveSelf);
        // Buying leaves the label as it was; what has been used up is counted in countSpawn.
        Assert.Equal(allowance, f.Bar.txtCountSpawn!.Text);
    }

    [Fact]
    public void A_bought_ant_appears_at_the_spawn_point_at_the_top_of_the_scene_and_forages()
    {
        var (f, spawn) = Start(300, "x4");
        spawn.button!.Click();
        var ant = f.Game.Scene!.FindFirst<PlayerMovement>()!;
        // The PlayerMovement component sits on a child, so the ant's place in the scene is that of
        // its parent.
        var root = ant.Owner.Parent!;
        Assert.Null(root.Parent);
        Assert.Equal(new Vector3(2f, 3f, 0f), root.Position);
        Assert.Equal(0f, root.Rotation);
        Assert.Equal(new Vector3(20f, 20f, 0f), ant.targetOrigin);
        f.Run(1f);
        // The food lies at x = 20 and the ant starts at x = 2, so a larger x shows it has set off
        // towards the food.
        Assert.True(ColonyFixture.At(ant).X > 2f);
    }

    [Fact]
    public void An_unreadable_allowance_buys_nothing()
    {
        // The label holds no number, and that has to count as no allowance rather than as no
        // limit.
        var (f, spawn) = Start(300, "many");
        spawn.button!.Click();
        Assert.Equal(300, f.Bar.coin);
        Assert.Equal(0, Ants(f));
    }
}
