namespace Myrmex.Engine;

/// <summary>A sound the game synthesised: mono samples in -1..1 at <see cref="SampleRate"/>.</summary>
[Shareable]
public sealed class AudioClip
{
    public const int DefaultSampleRate = 22050;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>Mono samples. Backends copy them at load; changing them later changes nothing that was loaded.</summary>
    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Duration => Samples.Length / (float)SampleRate;

    /// <summary>Builds a clip of <paramref name="seconds"/> from a wave function of time in seconds.
    /// Values are clamped to -1..1.</summary>
    public static AudioClip Synthesize(string name, float seconds, Func<float, float> wave, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(wave);
        int n = Math.Max(0, (int)MathF.Round(seconds * sampleRate));
        var samples = new float[n];
        for (int i = 0; i < n; i++)
        {
            float s = wave(i / (float)sampleRate);
            samples[i] = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
        }
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>Builds a clip from a wave function and scales the whole of it so its largest sample is
    /// <paramref name="peak"/> (0..1): loudness set by one gain, never by clamping, so no edge is squared
    /// off. A silent wave stays silent; NaN reads as 0.</summary>
    public static AudioClip SynthesizeAtPeak(string name, float seconds, Func<float, float> wave, float peak, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(wave);
        if (!(peak > 0f) || peak > 1f) throw new ArgumentOutOfRangeException(nameof(peak), "0 < peak <= 1");
        int n = Math.Max(0, (int)MathF.Round(seconds * sampleRate));
        var samples = new float[n];
        float max = 0f;
        for (int i = 0; i < n; i++)
        {
            float s = wave(i / (float)sampleRate);
            if (!float.IsFinite(s)) s = 0f;
            samples[i] = s;
            max = MathF.Max(max, MathF.Abs(s));
        }
        if (max > 0f)
        {
            float gain = peak / max;
            for (int i = 0; i < n; i++) samples[i] *= gain;
        }
        return new AudioClip(name, samples, sampleRate);
    }

    public override string ToString() => Name;
}
