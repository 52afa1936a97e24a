namespace Myrmex.Engine;

/// <summary>How many copies of one clip may sound at once (0: any number), and how many real seconds
/// must pass after its last start before it may start again.</summary>
public readonly record struct VoiceLimit(int MaxVoices, float MinGap);

public enum VoiceVerdict { Start, TooSoon, Full }

/// <summary>
/// Decides whether a new copy of a clip may start: a copy started within the clip's gap of the last
/// one is skipped, and once its copies are all sounding the newest is dropped (cutting an old one would
/// click). A copy counts as sounding for its clip's length from its start, in real time: clips play at
/// their own rate whatever the game's speed. Clips without a limit always start.
/// </summary>
public sealed class VoiceGate
{
    private sealed class Voices
    {
        public VoiceLimit Limit;
        public double LastStart = double.NegativeInfinity;
        // Ends of the sounding copies; never more than the limit.
        public double[] Ends = [];
    }

    // Gaps and lengths are floats; a start at the very moment counts as after it.
    private const double Slack = 1e-6;

    // One entry per limited clip, set up with the scene.
    private readonly Dictionary<AudioClip, Voices> clips = new(ReferenceEqualityComparer.Instance);

    /// <summary>Limits <paramref name="clip"/>; a later call replaces the limit.</summary>
    public void Limit(AudioClip clip, VoiceLimit limit)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentOutOfRangeException.ThrowIfNegative(limit.MaxVoices);
        clips[clip] = new Voices { Limit = limit, Ends = new double[limit.MaxVoices] };
    }

    public VoiceLimit? LimitOf(AudioClip clip) => clips.TryGetValue(clip, out var v) ? v.Limit : null;

    /// <summary>Whether a copy of <paramref name="clip"/> may start at <paramref name="now"/> (real
    /// seconds); a start is counted at once.</summary>
    public VoiceVerdict TryStart(AudioClip clip, double now)
    {
        if (!clips.TryGetValue(clip, out var v)) return VoiceVerdict.Start;
        if (now - v.LastStart < v.Limit.MinGap - Slack) return VoiceVerdict.TooSoon;
        int free = -1;
        if (v.Limit.MaxVoices > 0)
        {
            for (int i = 0; i < v.Ends.Length && free < 0; i++)
                if (v.Ends[i] <= now + Slack) free = i;
            if (free < 0) return VoiceVerdict.Full;
            v.Ends[free] = now + clip.Duration;
        }
        v.LastStart = now;
        return VoiceVerdict.Start;
    }

    /// <summary>Forgets what sounds (the scene's sounds stopped).</summary>
    public void Clear()
    {
        foreach (var v in clips.Values)
        {
            v.LastStart = double.NegativeInfinity;
            Array.Clear(v.Ends);
        }
    }
}
