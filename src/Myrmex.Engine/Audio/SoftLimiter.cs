namespace Myrmex.Engine;

/// <summary>
/// The last step of the mix: keeps the summed music and effects under full scale. Below
/// <see cref="Threshold"/> the signal passes untouched; above it the gain falls at once so a frame's
/// peak follows a smooth curve that stays at or under <see cref="Ceiling"/> (below full scale), then recovers over
/// <see cref="ReleaseSeconds"/>, so a rush is turned down instead of squared off.
/// Runs on the audio thread, one buffer at a time; it allocates nothing.
/// </summary>
public sealed class SoftLimiter
{
    public SoftLimiter(float threshold = 0.5f, float ceiling = 0.89f, float releaseSeconds = 0.25f, int sampleRate = 48000)
    {
        if (!(threshold > 0f) || !(ceiling > threshold) || ceiling > 1f)
            throw new ArgumentOutOfRangeException(nameof(ceiling), "0 < threshold < ceiling <= 1");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Threshold = threshold;
        Ceiling = ceiling;
        ReleaseSeconds = releaseSeconds;
        release = releaseSeconds > 0f ? 1.0 - Math.Exp(-1.0 / (releaseSeconds * sampleRate)) : 1.0;
    }

    public float Threshold { get; }
    public float Ceiling { get; }
    public float ReleaseSeconds { get; }

    /// <summary>The gain in use, 1 when nothing was loud lately.</summary>
    public float Gain => (float)gain;

    // Double: a float gain a hair under 1 would never climb the last steps back.
    private readonly double release;
    private double gain = 1.0;

    /// <summary>The peak a frame of peak <paramref name="peak"/> comes out at: itself up to the
    /// threshold, then bending towards the ceiling (slope 1 at the threshold, never above it).</summary>
    public float Curve(float peak)
    {
        if (peak <= Threshold) return peak;
        float room = Ceiling - Threshold;
        return Threshold + room * MathF.Tanh((peak - Threshold) / room);
    }

    /// <summary>Limits interleaved frames of <paramref name="channels"/> samples in place.</summary>
    public void Process(Span<float> samples, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        double g = gain;
        for (int f = 0; f + channels <= samples.Length; f += channels)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++)
            {
                float s = samples[f + c];
                if (float.IsNaN(s)) samples[f + c] = s = 0f;
                float a = MathF.Abs(s);
                if (a > peak) peak = a;
            }
            double target = peak > Threshold ? Curve(peak) / (double)peak : 1.0;
            // Down at once, so no frame passes the curve; back up slowly, so the gain does not flutter.
            g = target < g ? target : g + (target - g) * release;
            if (g >= 0.99999) g = 1.0;
            if (g == 1.0) continue;
            for (int c = 0; c < channels; c++) samples[f + c] = (float)(samples[f + c] * g);
        }
        gain = g;
    }
}
