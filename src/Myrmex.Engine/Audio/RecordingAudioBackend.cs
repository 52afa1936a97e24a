namespace Myrmex.Engine;

public enum AudioCallKind { Load, Play, Stop, SetVolume, StopAll }

/// <summary>One call that reached a <see cref="RecordingAudioBackend"/>. Clip is the clip's name
/// (for Stop and SetVolume: the clip of the voice).</summary>
public readonly record struct AudioCall(AudioCallKind Kind, string Clip, int Voice, float Volume, bool Loop, bool OneShot);

/// <summary>A silent device for tests that keeps a list of every call it got.</summary>
public sealed class RecordingAudioBackend : NullAudioBackend
{
    private readonly List<AudioCall> calls = new();
    private readonly Dictionary<int, string> voiceClips = new();

    public IReadOnlyList<AudioCall> Calls => calls;

    /// <summary>The Play calls, in order.</summary>
    public IEnumerable<AudioCall> Plays => calls.Where(static c => c.Kind == AudioCallKind.Play);

    public void ClearCalls() => calls.Clear();

    public override int Load(AudioClip clip)
    {
        int h = base.Load(clip);
        calls.Add(new AudioCall(AudioCallKind.Load, clip.Name, 0, 0f, false, false));
        return h;
    }

    public override int Play(int clip, float volume, bool loop, bool oneShot)
    {
        int v = base.Play(clip, volume, loop, oneShot);
        var name = ClipName(clip);
        voiceClips[v] = name;
        calls.Add(new AudioCall(AudioCallKind.Play, name, v, volume, loop, oneShot));
        return v;
    }

    public override void Stop(int voice)
    {
        base.Stop(voice);
        calls.Add(new AudioCall(AudioCallKind.Stop, voiceClips.GetValueOrDefault(voice, ""), voice, 0f, false, false));
    }

    public override void SetVolume(int voice, float volume)
    {
        base.SetVolume(voice, volume);
        calls.Add(new AudioCall(AudioCallKind.SetVolume, voiceClips.GetValueOrDefault(voice, ""), voice, volume, false, false));
    }

    public override void StopAll()
    {
        base.StopAll();
        calls.Add(new AudioCall(AudioCallKind.StopAll, "", 0, 0f, false, false));
    }
}
