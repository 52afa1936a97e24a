namespace Myrmex.Engine;

/// <summary>
/// What the engine needs of a sound device. Handles are small positive integers chosen by the backend;
/// 0 is never a valid handle. Volumes are 0..1. All calls come from the game's thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Makes a clip playable; called once per clip and backend.</summary>
    int Load(AudioClip clip);

    /// <summary>Starts a new voice of a loaded clip and returns its handle. Voices of the same clip may
    /// overlap. A looping voice plays until stopped; any other ends by itself.</summary>
    int Play(int clip, float volume, bool loop, bool oneShot);

    /// <summary>Stops a voice; an ended or unknown voice is ignored.</summary>
    void Stop(int voice);

    /// <summary>Changes the volume of a playing voice; an ended or unknown voice is ignored.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Whether the voice is still sounding.</summary>
    bool IsPlaying(int voice);

    /// <summary>Once a frame, with the real seconds since the last call (streams, ended voices).</summary>
    void Update(float realDeltaSeconds);

    /// <summary>Stops every voice (scene change, backend swap, shutdown).</summary>
    void StopAll();
}
