namespace Myrmex.Engine;

/// <summary>The scene's cameras, as they activate, and which one is the main view.</summary>
public sealed class CameraRegistry : EngineSystem
{
    private readonly List<Camera> cameras = new();

    /// <summary>The camera flagged <c>IsMain</c>, else the first active one (in activation order);
    /// null when there is none.</summary>
    public Camera? Main
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (!c.Enabled || c.IsDestroyed || !c.Owner.ActiveInScene) continue;
                if (c.IsMain) return c;
                first ??= c;
            }
            return first;
        }
    }

    internal void Register(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void Unregister(Camera c) => cameras.Remove(c);

    protected internal override void SceneUnloaded() => cameras.Clear();
}
