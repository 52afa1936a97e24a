namespace Myrmex.Engine;

/// <summary>
/// Plays clips from its object. <see cref="Play"/> plays <see cref="Clip"/> as the source's main sound
/// (restarting it); <see cref="PlayOneShot"/> adds a sound on top that cuts nothing. Volume changes reach
/// what is playing: the main sound at <see cref="Volume"/>, one-shots at Volume times their scale.
/// <see cref="Loop"/> is read when the main sound starts. Everything stops when the object is
/// deactivated or destroyed, and on <see cref="Stop"/>. A source plays only while its object is active
/// in a running scene and the component is enabled.
/// </summary>
public sealed class AudioSource : Component
{
    // Copied collections over value types, named for the native build (see NativeCopy).
    static AudioSource() => NativeCopy.List<OneShot>();

    private AudioClip? clip;
    private float volume = 1f;
    // A copy starts silent; the voices belong to the original.
    [NotCopied] private int voice;
    private int generation;
    [NotCopied] private List<OneShot> oneShots = new();

    /// <summary>The main clip. Changing it stops the main sound, which no longer matches it.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            StopMain();
            clip = value;
        }
    }

    /// <summary>0..1; other values are clamped (NaN reads as 0).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == volume) return;
            volume = v;
            ApplyVolume();
        }
    }

    public bool Loop { get; set; }

    /// <summary>Whether the main sound is playing (one-shots do not count).</summary>
    public bool IsPlaying => Backend() is { } b && voice != 0 && b.IsPlaying(voice);

    /// <summary>Sounding one-shots of this source.</summary>
    public int OneShotsPlaying
    {
        get
        {
            Prune();
            return oneShots.Count;
        }
    }

    /// <summary>Starts <see cref="Clip"/> from the beginning as the main sound; one-shots carry on.</summary>
    public void Play()
    {
        if (clip is null || !CanPlay(out var audio)) return;
        StopMain();
        voice = audio.Play(clip, volume, Loop, oneShot: false);
        generation = audio.Generation;
    }

    /// <summary>Plays <paramref name="sound"/> once on top of whatever this source plays.</summary>
    public void PlayOneShot(AudioClip? sound, float volumeScale = 1f)
    {
        if (sound is null || !CanPlay(out var audio)) return;
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        Prune();
        int v = audio.Play(sound, Math.Min(1f, volume * scale), loop: false, oneShot: true);
        if (v != 0) oneShots.Add(new OneShot(v, scale));
    }

    /// <summary>Stops the main sound and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        if (Backend() is { } b)
            foreach (var s in oneShots) b.Stop(s.Voice);
        oneShots.Clear();
    }

    public override void OnDeactivate() => Stop();

    private bool CanPlay(out AudioSystem audio)
    {
        audio = null!;
        if (!Enabled || IsDestroyed || owner is null || !owner.ActiveInScene || Game is not { } game) return false;
        audio = game.Audio;
        return true;
    }

    /// <summary>The backend our voices belong to, or null when they are gone (swapped backend, no game).</summary>
    private IAudioBackend? Backend()
    {
        if (Game is not { } game) return null;
        if (game.Audio.Generation != generation)
        {
            voice = 0;
            oneShots.Clear();
            generation = game.Audio.Generation;
            return null;
        }
        return game.Audio.Backend;
    }

    private void StopMain()
    {
        if (voice != 0 && Backend() is { } b) b.Stop(voice);
        voice = 0;
    }

    private void ApplyVolume()
    {
        if (Backend() is not { } b) return;
        if (voice != 0 && b.IsPlaying(voice)) b.SetVolume(voice, volume);
        Prune();
        foreach (var s in oneShots) b.SetVolume(s.Voice, Math.Min(1f, volume * s.Scale));
    }

    private void Prune()
    {
        if (oneShots.Count == 0) return;
        if (Backend() is not { } b)
        {
            oneShots.Clear();
            return;
        }
        int kept = 0;
        for (int i = 0; i < oneShots.Count; i++)
            if (b.IsPlaying(oneShots[i].Voice)) oneShots[kept++] = oneShots[i];
        oneShots.RemoveRange(kept, oneShots.Count - kept);
    }

    private readonly record struct OneShot(int Voice, float Scale);
}
