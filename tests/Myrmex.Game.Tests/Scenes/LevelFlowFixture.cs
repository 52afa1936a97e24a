using Myrmex.Engine;
using Myrmex.Game.Keys;
using Myrmex.Game.Model;
using Myrmex.Game.Scenes;
using Myrmex.Game.Spawner;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.Scenes;

/// <summary>
/// The level's frame and flow (clock, spawner, warnings, panels) without the colony and the combat
/// content: the catalogue's templates are bare named objects, so a spawn is a top-level object of
/// that name. Physics steps of 0.02 s; <see cref="Steps"/> runs frames of exactly one step.
/// </summary>
internal sealed class LevelFlowFixture
{
    public const string SceneName = "LevelFlowFixture";
    public const float Step = 0.02f;
    public static readonly string[] Weak = { "weak0", "weak1" };
    public static readonly string[] Normal = { "normal0", "normal1" };
    public static readonly string[] Strong = { "strong0", "strong1" };
    public const string Boss = "Boss";
    public const string Boss2 = "Boss2";

    public GameInstance Game { get; }

    public LevelFlowFixture(GameInstance game, float delay = 5f, float delayMax = 3f, string levelName = "NORMAL")
    {
        Game = game;
        game.Time.FixedDeltaTime = Step;
        game.Prefs.SetFloat(PrefKeys.TimeDelaySpawn, delay);
        game.Prefs.SetFloat(PrefKeys.TimeDelaySpawnMax, delayMax);
        btnPlayGame.levelName = levelName;
        game.Scenes.Register(SceneName, scene =>
        {
            var level = SampleScene.BuildCore(scene);
            var catalog = new Bug
            {
                weakbugList = Weak.Select(n => new SceneObject(n)).ToList(),
                normalbugList = Normal.Select(n => new SceneObject(n)).ToList(),
                strongbugList = Strong.Select(n => new SceneObject(n)).ToList(),
            };
            SampleScene.BuildLevelFlow(level, catalog, new List<SceneObject> { new(Boss), new(Boss2) }, house: null);
        });
        game.StartScene(SceneName);
        Steps(1);
    }

    public SpawnBugEnemy Spawner => Game.FindFirst<SpawnBugEnemy>()!;
    public PopupTimer Clock => UIManager.Instance!.PopupTimer!;
    public Popup Popup => UIManager.Instance!.Popup!;

    public void Steps(int n) => Game.RunFrames(n, Step);

    /// <summary>Top-level objects with one of these names.</summary>
    public List<SceneObject> Spawned(params string[] names) =>
        Game.Scene!.Roots.Where(r => names.Contains(r.Name) && !r.IsDestroyed).ToList();

    public int Count(params string[] names) => Spawned(names).Count;

    public int Bugs => Count(Weak.Concat(Normal).Concat(Strong).ToArray());
}
