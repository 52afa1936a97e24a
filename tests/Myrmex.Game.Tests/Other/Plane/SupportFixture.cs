using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Other.Plane;
using Myrmex.Game.Scenes;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.Other.Plane;

/// <summary>
/// The level's frame with the defences' pool and limits, the build grid and the support units, but no
/// colony and no waves: planes, flags and tanks meet only the bugs a test puts down.
/// </summary>
public sealed class SupportFixture
{
    public const string SceneName = "SupportLab";
    public GameInstance Game { get; }
    public SupportObjects Support { get; private set; } = null!;

    public SupportFixture(GameInstance game, int coins)
    {
        Game = game;
        game.Scenes.Register(SceneName, scene =>
        {
            var level = SampleScene.BuildCore(scene);
            var defences = LevelDefences.Build(level, shotHolder: null);
            SampleScene.BuildGridAndCard(level, defences.Offers);
            Support = LevelSupport.Build(level, defences.Pool);
        });
        game.StartScene(SceneName);
        game.RunFrames(1);
        Coins = coins;
        game.RunFrames(1);
    }

    public ClickMouse Click => ClickMouse.Instance!;

    public int Coins
    {
        get => UIManager.Instance!.Tabbar!.coin;
        set => UIManager.Instance!.Tabbar!.coin = value;
    }

    public bool WarningShown => UIManager.Instance!.Popup!.PopupCoin1!.Owner.ActiveInScene;

    public Vector2 ScreenOf(Vector2 world) => Game.MainCamera!.WorldToScreen(new Vector3(world, 0f));

    public void Press(string button) => Game.Click(button);

    /// <summary>A secondary-button press and release at a window point.</summary>
    public void RightClickAt(Vector2 screen) => PressAt(screen, 1);

    /// <summary>A primary press and release at a window point, as a player's tap.</summary>
    public void TapAt(Vector2 screen) => PressAt(screen, 0);

    private void PressAt(Vector2 screen, int button)
    {
        Game.Input.SetMousePosition(screen);
        Game.RunFrames(1);
        Game.Input.SetMouseButton(button, true);
        Game.RunFrames(1);
        Game.Input.SetMouseButton(button, false);
        Game.RunFrames(1);
    }

    public List<SceneObject> Live(string name) =>
        Game.Scene!.AllObjects().Where(o => o.Name == name && o.ActiveInScene).ToList();

    public List<PlaneMovement> Planes() =>
        Game.Scene!.AllObjects().Where(o => o.ActiveInScene).Select(o => o.GetComponent<PlaneMovement>())
            .OfType<PlaneMovement>().ToList();

    public List<SceneObject> Flags() => Game.Scene!.AllObjects().Where(o => o.ActiveInScene && o.CompareTag("Point")).ToList();

    public void Seconds(float s, float step = 0.02f) => Game.RunFrames((int)MathF.Round(s / step), step);
}
