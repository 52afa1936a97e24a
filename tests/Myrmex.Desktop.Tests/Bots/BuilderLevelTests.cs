using System.Numerics;
using Myrmex.Desktop.Bots;
using Myrmex.Game.View;
using Myrmex.Desktop.Hosting;
using Myrmex.Engine;
using Myrmex.Game.Other;

namespace Myrmex.Desktop.Tests.Bots;

/// <summary>A whole level played by the builder through the real input: the support it buys reaches
/// the game, and its flags go down where the bosses are.</summary>
public sealed class BuilderLevelTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("myrmex-builder-");

    public void Dispose() => dir.Delete(true);

    /// <summary>Passes the builder's decisions on and writes down the support it asks for, with what the game made of it.</summary>
    private sealed class Watch(BuilderBot inner, GameInstance game) : IBot
    {
        public readonly List<string> Bought = new();
        /// <summary>Per flag: the distance from the flag put down to the boss it was meant for.</summary>
        public readonly List<float> FlagToBoss = new();
        private BossView? flagFor;

        public string Name => inner.Name;
        public List<string> Notes => inner.Notes;
        public void BeginLevel() => inner.BeginLevel();

        public BotAction Decide(BotView view)
        {
            if (flagFor is { } boss)
            {
                flagFor = null;
                float nearest = float.MaxValue;
                foreach (var o in game.Scene!.AllObjects().Where(o => o.Tag == "Point" && o.ActiveInScene))
                    nearest = Math.Min(nearest, Vector2.Distance(new Vector2(o.Position.X, o.Position.Y), boss.World));
                FlagToBoss.Add(nearest);
            }
            var a = inner.Decide(view);
            if (a.Kind == BotActionKind.Click && a.Name is BuilderBot.PlaneButton or BuilderBot.TankButton) Bought.Add(a.Name);
            if (a.Kind == BotActionKind.RightClickWorld)
            {
                Bought.Add("flag");
                flagFor = view.Bosses.First(b => Vector2.Distance(b.World, a.World) < 50f);
            }
            return a;
        }
    }

    [Fact]
    [Trait("Category", "Long")]
    public void The_builder_wins_with_a_tank_its_planes_flagged_on_the_bosses_and_upgrades()
    {
        // A level in which the builder gets as far as its tank and its upgrades (on EASY's seed 1 its
        // coins all go to cells before it is rich enough).
        const string diff = "NORMAL";
        const int seed = 5;
        var game = GameBootstrap.Create(new GameOptions { Seed = seed, DataDirectory = dir.FullName, EchoLog = false });
        BotSession.PrepareStore(game.Prefs, diff);
        game.StartScene(Myrmex.Game.GameSetup.HomeScene);
        using var host = new HeadlessHost();
        var builder = new BuilderBot(seed);
        var watch = new Watch(builder, game);
        var driver = new BotDriver(new HostLoop(game, host), watch);
        driver.StartFromHome(diff);

        int tanksBefore = game.Scene!.FindAll<TankMovement>().Count;
        var row = driver.PlayLevel(diff, seed);

        Assert.Contains(row.Result, new[] { LevelResult.Win, LevelResult.Perfect });
        Assert.Equal(1, watch.Bought.Count(b => b == BuilderBot.TankButton));
        Assert.Equal(tanksBefore + 1, game.Scene!.FindAll<TankMovement>().Count);
        // At least the first boss gets its plane; each paid plane is followed by its flag, and the
        // flag is down on the boss, not at the edge of the view.
        int planes = watch.Bought.Count(b => b == BuilderBot.PlaneButton);
        Assert.InRange(planes, 1, 2);
        Assert.Equal(planes, watch.FlagToBoss.Count);
        Assert.All(watch.FlagToBoss, d => Assert.True(d < 1.5f, $"flags {string.Join(", ", watch.FlagToBoss)} from their bosses"));
        // Through the inspect panel, as a player: once the cells and the tank are paid, it upgrades.
        Assert.True(builder.Upgrades > 0, $"{builder.Upgrades} upgrades");
    }
}
