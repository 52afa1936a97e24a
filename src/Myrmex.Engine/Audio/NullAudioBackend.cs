namespace Myrmex.Engine;

/// <summary>
/// A silent device that still keeps time: a voice that does not loop ends after its clip's duration of
/// real time, so <see cref="AudioSource.IsPlaying"/> behaves as it would with sound.
/// </summary>
public class NullAudioBackend : IAudioBackend
{
    private readonly List<float> clipDurations = new() { 0f }; // index 0 unused: 0 is no handle
    private readonly List<string> clipNames = new() { "" };
    private readonly List<VoiceState> voices = new();
    private int nextVoice = 1;

    /// <summary>Voices sounding now.</summary>
    public int PlayingCount => voices.Count;

    public virtual int Load(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clipDurations.Add(clip.Duration);
        clipNames.Add(clip.Name);
        return clipDurations.Count - 1;
    }

    public virtual int Play(int clip, float volume, bool loop, bool oneShot)
    {
        if (clip <= 0 || clip >= clipDurations.Count) return 0;
        int id = nextVoice++;
        float duration = clipDurations[clip];
        // An empty clip that does not loop is over before it starts.
        if (loop || duration > 0f) voices.Add(new VoiceState(id, clip, Math.Clamp(volume, 0f, 1f), loop, oneShot, duration));
        return id;
    }

    public virtual void Stop(int voice)
    {
        int i = IndexOf(voice);
        if (i >= 0) voices.RemoveAt(i);
    }

    public virtual void SetVolume(int voice, float volume)
    {
        int i = IndexOf(voice);
        if (i >= 0) voices[i] = voices[i] with { Volume = Math.Clamp(volume, 0f, 1f) };
    }

    public bool IsPlaying(int voice) => IndexOf(voice) >= 0;

    public virtual void Update(float realDeltaSeconds)
    {
        if (!(realDeltaSeconds > 0f)) return;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Loop) continue;
            v = v with { Remaining = v.Remaining - realDeltaSeconds };
            if (v.Remaining <= 0f) voices.RemoveAt(i);
            else voices[i] = v;
        }
    }

    public virtual void StopAll() => voices.Clear();

    /// <summary>The sounding voices: clip name, volume, loop, one-shot.</summary>
    public IReadOnlyList<VoiceInfo> Voices
    {
        get
        {
            var list = new List<VoiceInfo>(voices.Count);
            foreach (var v in voices) list.Add(new VoiceInfo(v.Id, clipNames[v.Clip], v.Volume, v.Loop, v.OneShot));
            return list;
        }
    }

    /// <summary>The volume of a sounding voice, or null when it is not sounding.</summary>
    public float? VolumeOf(int voice)
    {
        int i = IndexOf(voice);
        return i >= 0 ? voices[i].Volume : null;
    }

    protected string ClipName(int clip) => clip > 0 && clip < clipNames.Count ? clipNames[clip] : "";

    private int IndexOf(int voice)
    {
        if (voice <= 0) return -1;
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].Id == voice) return i;
        return -1;
    }

    private readonly record struct VoiceState(int Id, int Clip, float Volume, bool Loop, bool OneShot, float Remaining);
}

/// <summary>A sounding voice of a <see cref="NullAudioBackend"/>.</summary>
public readonly record struct VoiceInfo(int Voice, string Clip, float Volume, bool Loop, bool OneShot);
