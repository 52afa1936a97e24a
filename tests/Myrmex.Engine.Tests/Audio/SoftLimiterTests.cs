/*
 * Checks a limiter that turns interleaved float audio down in place, using generated sine waves
 * and a few literal samples. Sine builds the tone, ProcessInBlocks feeds it through one limiter in
 * consecutive stereo blocks so that the gain carries over from block to block, and Peak measures
 * the result. The tests hold that peak, the wave's shape, Gain and Curve against the limiter's own
 * Threshold and Ceiling or against fixed numbers.
 */
namespace Myrmex.Engine.Tests.Audio;

public sealed class SoftLimiterTests
{
    private const int Rate = 48000;

    private static float[] Sine(float amplitude, float seconds, float hz = 220f, int channels = 2)
    {
        int n = (int)(seconds * Rate);
        var buffer = new float[n * channels];
        for (int i = 0; i < n; i++)
            for (int c = 0; c < channels; c++)
                buffer[i * channels + c] = amplitude * MathF.Sin(MathF.Tau * hz * i / Rate);
        return buffer;
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        // An empty span has peak 0. MathF.Max passes NaN on, so a NaN sample makes the peak NaN
        // and every comparison with it false.
        float p = 0f;
        foreach (var v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    private static void ProcessInBlocks(SoftLimiter limiter, float[] buffer, int frames = 512)
    {
        // Steps in floats, two per frame. Half a second is 48000 floats, so 46 blocks of 1024 are
        // followed by a short one of 896, which the Min cuts to fit.
        for (int i = 0; i < buffer.Length; i += frames * 2)
            limiter.Process(buffer.AsSpan(i, Math.Min(frames * 2, buffer.Length - i)), 2);
    }

    [Theory]
    [InlineData(0.6f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(8f)]    // a pile of full-scale voices
    [InlineData(100f)]
    public void Loud_input_comes_out_under_the_ceiling(float amplitude)
    {
        var limiter = new SoftLimiter(sampleRate: Rate);
        var buffer = Sine(amplitude, 0.5f);
        ProcessInBlocks(limiter, buffer);
        Assert.True(Peak(buffer) <= limiter.Ceiling, $"peak {Peak(buffer)}");
        // The lower bound catches a limiter that passes the ceiling test by muting the sound.
        Assert.True(Peak(buffer) > limiter.Threshold);
        // Turned down, not squared off: past the first cycle the gain holds steady, so the wave keeps
        // its shape (a sine's RMS is its peak over the square root of two; a squared one's is its peak).
        var late = buffer.AsSpan(buffer.Length / 2);
        double rms = Math.Sqrt(late.ToArray().Average(v => (double)v * v));
        Assert.InRange(Peak(late) / rms, 1.38, 1.45);
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    public void Quiet_input_passes_unchanged(float amplitude)
    {
        var limiter = new SoftLimiter(sampleRate: Rate);
        var buffer = Sine(amplitude, 0.2f);
        // Process overwrites the buffer, so the comparison needs a copy taken beforehand.
        var original = (float[])buffer.Clone();
        ProcessInBlocks(limiter, buffer);
        for (int i = 0; i < buffer.Length; i++) Assert.Equal(original[i], buffer[i], 1e-6f);
    }

    [Fact]
    public void After_a_burst_the_gain_comes_back_and_quiet_sound_is_unchanged_again()
    {
        var limiter = new SoftLimiter(sampleRate: Rate);
        var burst = Sine(3f, 0.1f);
        ProcessInBlocks(limiter, burst);
        Assert.True(limiter.Gain < 0.5f);
        // Within a few release times the quiet music is back at its own level (0.1 dB).
        var music = Sine(0.2f, 3f);
        ProcessInBlocks(limiter, music);
        var tail = music.AsSpan(music.Length - Rate / 10 * 2);
        Assert.InRange(Peak(tail), 0.2f * 0.989f, 0.2f);
        // Exactly 1: the gain has to arrive there, not just creep closer.
        Assert.Equal(1f, limiter.Gain);
    }

    [Theory]
    [InlineData(0.2f, 0.2f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.51f, 0.51f)]  // slope 1 at the threshold
    [InlineData(1f, 0.84f)]
    [InlineData(1000f, 0.89f)]
    public void The_curve_bends_above_the_threshold_towards_the_ceiling(float peak, float expected)
    {
        var limiter = new SoftLimiter();
        Assert.Equal(expected, limiter.Curve(peak), 0.01f);
        Assert.True(limiter.Curve(peak) <= limiter.Ceiling);
    }

    [Fact]
    public void A_NaN_sample_comes_out_silent_and_does_not_stick()
    {
        var limiter = new SoftLimiter();
        // Two stereo frames. The NaN's neighbour in the same frame must also survive.
        var buffer = new[] { float.NaN, 0.1f, 0.1f, 0.1f };
        limiter.Process(buffer, 2);
        Assert.Equal(new[] { 0f, 0.1f, 0.1f, 0.1f }, buffer);
    }
}
