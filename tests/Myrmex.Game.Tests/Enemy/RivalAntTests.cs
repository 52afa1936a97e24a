/*
 * Tests a rival ant's round trip from food to nest and what each delivery takes from the purse.
 * Start lays out the rival nest, the food 6 units away and one ant; the tests then either let it
 * walk or hold it on the nest with speed 0. The purse is read from the bar, and the ant's load
 * from count, isTakeEnemy and food1.
 */
using System.Numerics;
using Myrmex.Game.Enemy;
using Myrmex.Game.Tests.Player;

namespace Myrmex.Game.Tests.Enemy;

public class RivalAntTests : GameTestBase
{
    private static readonly Vector2 RivalNestAt = new(0f, 0f);
    private static readonly Vector2 FoodAt = new(6f, 0f);

    private (ColonyFixture, EnemyMovement) Start(int coin, Vector2 antAt, float speed = 2f)
    {
        var f = new ColonyFixture(NewGame()) { StartCoin = coin };
        EnemyMovement ant = null!;
        f.With(s =>
        {
            // The other nest and the waypoint stand far off, clear of the line between the rival
            // nest and the food.
            ColonyFixture.Nest(s, new Vector2(-20f, -20f));
            f.Waypoint(s, new Vector2(-20f, 20f));
            ColonyFixture.RivalNest(s, RivalNestAt);
            ColonyFixture.Food(s, FoodAt);
            ant = f.RivalAnt(s, antAt, speed);
        }).Start();
        return (f, ant);
    }

    [Fact]
    public void A_rival_goes_to_the_food_and_back_to_its_nest_and_takes_10()
    {
        var (f, ant) = Start(300, new Vector2(2f, 0f));

        // The food is 4 units off, 2 s at speed 2, and the way home is 6 units, 3 s. The limits of
        // 6 and 8 s leave room for waiting.
        Assert.True(f.RunUntil(() => ant.isTakeEnemy, 6f));
        Assert.Equal(FoodAt, ColonyFixture.At(ant));
        Assert.True(ant.food1!.ActiveInScene);
        Assert.True(f.RunUntil(() => f.Bar.coin != 300, 8f));
        Assert.Equal(290, f.Bar.coin);
        Assert.Equal(290, EnemyMovement.countCoin);
        Assert.False(ant.isTakeEnemy);
        Assert.False(ant.food1.ActiveInScene);
        // Another second at the end shows that one load is charged only once.
        f.Run(1f);
        Assert.Equal(290, f.Bar.coin);
    }

    [Theory]
    [InlineData(100, 90, 0)]
    [InlineData(5, -5, 0)]
    [InlineData(0, 0, 1)]
    [InlineData(-20, -20, 1)]
    public void A_delivery_takes_10_only_while_the_purse_is_above_0(int coin, int after, int tokenAfter)
    {
        var (f, ant) = Start(coin, RivalNestAt, speed: 0f);
        // These three lines put the ant in the state of one that has picked up food, so the
        // delivery can be tested without the walk.
        ant.count = 1;
        ant.isTakeEnemy = true;
        ant.food1!.SetActive(true);

        f.Run(2.1f);
        Assert.Equal(after, f.Bar.coin);
        Assert.Equal(tokenAfter, ant.count);
        Assert.False(ant.food1.ActiveInScene);
    }

    [Fact]
    public void A_refused_delivery_keeps_its_token_for_a_later_drop_of_the_same_stay()
    {
        var (f, ant) = Start(0, RivalNestAt, speed: 0f);
        ant.count = 1;
        ant.isTakeEnemy = true;
        ant.food1!.SetActive(true);
        // The carried food disappears even when the purse has nothing to give; only count keeps
        // the claim.
        Assert.True(f.RunUntil(() => !ant.food1.ActiveInScene, 3f));
        Assert.Equal(0, f.Bar.coin);

        // The purse rises; the next run of the stay finds food2 and takes its 10, once.
        f.Bar.coin = 20;
        f.Run(0.5f);
        Assert.Equal(10, f.Bar.coin);
        Assert.Equal(0, ant.count);
    }
}
