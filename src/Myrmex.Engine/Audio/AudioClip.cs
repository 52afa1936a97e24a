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

    public override string ToString() => Name;
}
