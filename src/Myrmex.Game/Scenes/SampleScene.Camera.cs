using Myrmex.Engine;
using Myrmex.Game.Input;

namespace Myrmex.Game.Scenes;

public static partial class SampleScene
{
    /// <summary>Name of the ground object under the world root whose sprite bounds the camera.</summary>
    public const string MapObject = "Ground";

    /// <summary>The map's camera control, kept on the sprite of <paramref name="ground"/>.</summary>
    public static InputManager BuildCamera(LevelFrame level, SceneObject ground)
    {
        var map = ground.GetComponent<SpriteRenderer>()
                  ?? throw new InvalidOperationException($"the level's '{ground.Name}' has no sprite to keep the camera on");
        var obj = level.Scene.Create(nameof(InputManager));
        var manager = obj.AddComponent<InputManager>();
        manager.mapRenderer = map;
        manager.cam = level.Camera;
        return manager;
    }
}
