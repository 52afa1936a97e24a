using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Prefabs;
using Myrmex.Game.Sound;
using Myrmex.Game.UI;

namespace Myrmex.Game.Scenes;

/// <summary>The home screen.</summary>
public static class HomeScene
{
    public const string Name = GameSetup.HomeScene;

    public static void Build(Scene scene)
    {
        var camObj = scene.Create("Main Camera");
        camObj.LocalPosition = new Vector3(0f, 0f, Camera.Depth);
        camObj.AddComponent<Camera>().IsMain = true;
        SampleScene.BuildAudio(scene, GameSounds.HomeTune);
        var canvas = UiKit.Canvas(scene);
        UiKit.Label(scene, canvas, "Title", "MYRMEX", 72f, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(600f, 100f));
        scene.Create(nameof(Popup), canvas).AddComponent<Popup>();
        scene.Create(nameof(UIManager), canvas).AddComponent<UIManager>();
    }
}
