namespace Myrmex.Engine;

/// <summary>
/// The game's sound service (<see cref="GameInstance.Audio"/>): owns the device backend, loads each clip
/// on it once, and lets the backend keep time at the end of every frame. Sound runs in real time, so a
/// time scale of 0 pauses the game, not the music. The default backend is silent; the desktop host
/// puts its own in with <see cref="SetBackend"/> before the first scene starts.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly GameInstance game;
    // Clips are made once at start-up, so this stays small.
    private readonly Dictionary<AudioClip, int> handles = new(ReferenceEqualityComparer.Instance);
    private IAudioBackend backend;

    public AudioSystem(GameInstance game, IAudioBackend? backend = null)
    {
        this.game = game;
        this.backend = backend ?? new NullAudioBackend();
    }

    public IAudioBackend Backend => backend;

    /// <summary>Bumped at every backend swap, so sources forget voices of the old one.</summary>
    internal int Generation { get; private set; }

    /// <summary>Swaps the device. Whatever played on the old one stops.</summary>
    public void SetBackend(IAudioBackend next)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (ReferenceEquals(next, backend)) return;
        backend.StopAll();
        handles.Clear();
        Generation++;
        backend = next;
    }

    internal int Play(AudioClip clip, float volume, bool loop, bool oneShot)
    {
        if (!handles.TryGetValue(clip, out int handle))
        {
            handle = backend.Load(clip);
            handles[clip] = handle;
        }
        return backend.Play(handle, volume, loop, oneShot);
    }

    protected internal override void LateFrame() => backend.Update(game.Time.UnscaledDeltaTime);
}
