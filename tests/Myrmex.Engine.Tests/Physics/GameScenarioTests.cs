using System.Numerics;

namespace Myrmex.Engine.Tests.Physics;

/// <summary>The two behaviours the game needs from the contact rule, built the way the game builds them.</summary>
public class GameScenarioTests
{
    /// <summary>A turret's marker: hides the cell it stands on at every Stay, shows it on Exit, and
    /// gives back the cells it hid when its turret goes (it hears no Exit then).</summary>
    private sealed class CellMarker : Component
    {
        private readonly List<SceneObject> hidden = new();

        public override void OnContactStay(Collider other)
        {
            if (!other.Object.CompareTag("Unlock")) return;
            other.Object.SetActive(false);
            if (!hidden.Contains(other.Object)) hidden.Add(other.Object);
        }

        public override void OnContactExit(Collider other)
        {
            if (!other.Object.CompareTag("Unlock")) return;
            other.Object.SetActive(true);
            hidden.Remove(other.Object);
        }

        public override void OnDeactivate()
        {
            foreach (var cell in hidden)
                if (cell.Present()) cell.SetActive(true);
            hidden.Clear();
        }
    }

    /// <summary>A bite that kills (deactivates the root of) what it touches.</summary>
    private sealed class KillingBite : Component
    {
        public string Victim = "";

        public override void OnContactStay(Collider other)
        {
            if (other.Object.CompareTag(Victim)) other.Object.Root.SetActive(false);
        }
    }

    /// <summary>A bug's reach: walks to where an ant was met, back to the nest when a contact with an ant ends.</summary>
    private sealed class Chase : Component
    {
        public static readonly Vector3 Nest = new(0, -20, 0);
        public Vector3 Target = Nest;

        public override void OnContactEnter(Collider other)
        {
            if (other.Object.CompareTag("Player")) Target = other.Object.Position;
        }

        public override void OnContactExit(Collider other)
        {
            if (other.Object.CompareTag("Player")) Target = Nest;
        }
    }

    private static SceneObject Cell(Scene scene, SceneObject grid, int column)
    {
        var cell = scene.Create("Unlock" + column + "_0", grid);
        cell.Tag = "Unlock";
        cell.Position = new Vector3(3f * column, 0, 0);
        var box = cell.AddComponent<BoxCollider>();
        box.Size = new Vector2(3, 3);
        box.StaysWhenInactive = true; // what a hidden cell needs to keep its turret's contact
        return cell;
    }

    private static SceneObject Turret(GameInstance game, Vector3 at)
    {
        var turret = new SceneObject("Turret");
        var health = new SceneObject("Health") { Tag = "Weapon" };
        health.AddComponent<CircleCollider>().Radius = 0.3f;
        health.SetParent(turret, false);
        var marker = new SceneObject("CheckCannon");
        marker.AddComponent<CircleCollider>().Radius = 0.5f;
        marker.AddComponent<CellMarker>();
        marker.SetParent(turret, false);
        return game.Spawn(turret, at);
    }

    [Fact]
    public void A_cell_under_a_turret_stays_hidden_without_flicker_and_shows_again_when_the_turret_dies()
    {
        var game = new GameInstance(new GameOptions { EchoLog = false, ThrowHookExceptions = true });
        SceneObject grid = null!, cell0 = null!, cell1 = null!;
        game.Scenes.Register("Level", s =>
        {
            grid = s.Create("Grid");
            cell0 = Cell(s, grid, 0);
            cell1 = Cell(s, grid, 1);
        });
        game.StartScene("Level");
        game.RunFrames(3);
        var turret = Turret(game, cell0.Position);

        // Frames of 1/60 s: some have no physics step, some have two. The cell must read hidden at
        // the end of every frame once the first step has run.
        var seen = new List<bool>();
        for (int i = 0; i < 90; i++)
        {
            game.Frame(1f / 60f);
            seen.Add(cell0.ActiveInScene);
        }
        Assert.All(seen.Skip(1), Assert.False);
        Assert.True(cell1.ActiveInScene);

        // The weapon card closes and opens again: the taken cell is still hidden.
        grid.SetActive(false);
        game.RunFrames(10);
        grid.SetActive(true);
        for (int i = 0; i < 10; i++)
        {
            game.Frame(1f / 60f);
            Assert.False(cell0.ActiveInScene);
        }
        Assert.True(cell1.ActiveInScene);

        // A strong bug bites the turret to death inside its own contact hook.
        var bug = game.Scene!.Create("Bug");
        bug.Position = turret.Position + new Vector3(0.5f, 0, 0);
        bug.AddComponent<CircleCollider>().Radius = 0.4f;
        bug.AddComponent<KillingBite>().Victim = "Weapon";
        game.Frame(game.Time.FixedDeltaTime);
        Assert.False(turret.ActiveInScene);
        for (int i = 0; i < 60; i++)
        {
            game.Frame(1f / 60f);
            Assert.True(cell0.ActiveInScene, $"frame {i}");
        }
    }

    [Theory]
    [InlineData(false)] // the turret dies (deactivated)
    [InlineData(true)]  // the turret is removed (destroyed)
    public void A_second_turret_on_a_freed_cell_takes_it_again(bool destroyFirst)
    {
        var game = new GameInstance(new GameOptions { EchoLog = false, ThrowHookExceptions = true });
        SceneObject cell = null!;
        game.Scenes.Register("Level", s => cell = Cell(s, s.Create("Grid"), 0));
        game.StartScene("Level");
        var first = Turret(game, cell.Position);
        game.RunFrames(5);
        Assert.False(cell.ActiveInScene);
        if (destroyFirst) game.Destroy(first);
        else first.SetActive(false);
        game.RunFrames(5);
        Assert.True(cell.ActiveInScene);
        Turret(game, cell.Position);
        game.RunFrames(5);
        Assert.False(cell.ActiveInScene);
    }

    public enum Disappearance { KilledInItsOwnTick, KilledByTheBugsBite, Destroyed, WalksAway }

    private sealed class DiesNextTick : Component
    {
        public bool Armed;

        public override void Tick()
        {
            if (Armed) Owner.Root.SetActive(false);
        }
    }

    [Theory]
    [InlineData(Disappearance.KilledInItsOwnTick)]
    [InlineData(Disappearance.KilledByTheBugsBite)]
    [InlineData(Disappearance.Destroyed)]
    [InlineData(Disappearance.WalksAway)]
    public void A_bug_whose_prey_leaves_its_reach_turns_back_to_the_nest(Disappearance how)
    {
        var game = new GameInstance(new GameOptions { EchoLog = false, ThrowHookExceptions = true });
        SceneObject ant = null!;
        Chase chase = null!;
        KillingBite bite = null!;
        game.Scenes.Register("Level", s =>
        {
            var bug = s.Create("Bug");
            bug.AddComponent<Body>();
            var reach = s.Create("Reach", bug);
            reach.AddComponent<CircleCollider>().Radius = 3f;
            chase = reach.AddComponent<Chase>();
            var jaws = s.Create("Jaws", bug);
            jaws.AddComponent<CircleCollider>().Radius = 0.3f;
            bite = jaws.AddComponent<KillingBite>();

            ant = s.Create("Ant");
            ant.Position = new Vector3(2, 0, 0);
            var body = s.Create("Body", ant);
            body.Tag = "Player";
            body.AddComponent<CircleCollider>().Radius = 0.2f;
            body.AddComponent<DiesNextTick>();
        });
        game.StartScene("Level");
        game.RunFrames(6);
        Assert.Equal(new Vector3(2, 0, 0), chase.Target);

        switch (how)
        {
            case Disappearance.KilledInItsOwnTick: ant.GetComponentInChildren<DiesNextTick>()!.Armed = true; break;
            case Disappearance.KilledByTheBugsBite: bite.Victim = "Player"; ant.Position = new Vector3(0.3f, 0, 0); break;
            case Disappearance.Destroyed: game.Destroy(ant); break;
            case Disappearance.WalksAway: ant.Position = new Vector3(8, 0, 0); break;
        }
        game.RunFrames(6);
        Assert.False(how != Disappearance.WalksAway && ant.ActiveInScene);
        Assert.Equal(Chase.Nest, chase.Target);
    }
}
