using Myrmex.Engine;

namespace Myrmex.Game.Scenes;

public static partial class SampleScene
{
    /// <summary>Name of the ground object under the world root whose sprite bounds the camera.</summary>
    public const string MapObject = "Ground";

    // Last, so the map and everything that moves the camera at build time are in place.
    static partial void AddCamera(LevelRefs level)
    {
        var map = level.World.FindChild(MapObject)?.GetComponent<SpriteRenderer>()
                  ?? throw new InvalidOperationException($"the level has no '{MapObject}' sprite under '{level.World.Name}' to keep the camera on");
        var obj = level.Scene.Create(nameof(Input.InputManager));
        var manager = obj.AddComponent<Input.InputManager>();
        manager.mapRenderer = map;
        manager.cam = level.Camera;
    }
}
