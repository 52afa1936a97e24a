namespace Myrmex.Engine;

/// <summary>
/// A service that runs at fixed points of the frame (physics, pointer handling, audio). Systems run
/// in the order they were added to the game.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>After the FixedTick pass of each physics step.</summary>
    protected internal virtual void FixedStep() { }

    /// <summary>After the frame's input was taken, before the Tick pass.</summary>
    protected internal virtual void BeforeTick() { }

    /// <summary>After routines resumed, before destroyed objects leave the graph.</summary>
    protected internal virtual void LateFrame() { }

    /// <summary>The scene is being replaced; drop everything that belonged to it.</summary>
    protected internal virtual void SceneUnloaded() { }
}
