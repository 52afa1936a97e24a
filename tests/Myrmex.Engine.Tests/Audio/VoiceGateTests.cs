namespace Myrmex.Engine.Tests.Audio;

public sealed class VoiceGateTests
{
    // 0.2 s long at 1 kHz.
    private static readonly AudioClip Shot = new("shot", new float[200], 1000);
    private static readonly AudioClip Other = new("other", new float[200], 1000);

    public static TheoryData<int, float, double[], string> Starts => new()
    {
        // limit (voices, gap), start times in real seconds, verdicts (S start, G too soon after the last, F all voices sounding)
        { 3, 0.05f, new[] { 0.0, 0.02, 0.05, 0.10, 0.149, 0.15, 0.199, 0.20, 0.25, 0.30 }, "SGSSGFFSSS" },
        // One voice: the copy ends at 0.2, not before.
        { 1, 0f, new[] { 0.0, 0.0, 0.1, 0.1999, 0.2, 0.2 }, "SFFFSF" },
        // A gap alone, any number of voices: a skipped start does not push the next one back.
        { 0, 0.3f, new[] { 0.0, 0.1, 0.29, 0.3, 0.5, 0.61 }, "SGGSGS" },
        // Same-frame starts of a crowd: the first plays.
        { 2, 0.01f, new[] { 1.0, 1.0, 1.0, 1.0 }, "SGGG" },
        // Unlimited: every start plays.
        { 0, 0f, new[] { 0.0, 0.0, 0.0, 0.05 }, "SSSS" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Starts_play_are_skipped_or_dropped_by_the_clips_limit(int voices, float gap, double[] times, string expected)
    {
        var gate = new VoiceGate();
        gate.Limit(Shot, new VoiceLimit(voices, gap));
        var verdicts = times.Select(t => gate.TryStart(Shot, t) switch
        {
            VoiceVerdict.Start => 'S',
            VoiceVerdict.TooSoon => 'G',
            _ => 'F',
        });
        Assert.Equal(expected, new string(verdicts.ToArray()));
    }

    [Fact]
    public void Each_clip_has_its_own_voices_and_clips_without_a_limit_always_start()
    {
        var gate = new VoiceGate();
        gate.Limit(Shot, new VoiceLimit(1, 0f));
        Assert.Equal(VoiceVerdict.Start, gate.TryStart(Shot, 0));
        Assert.Equal(VoiceVerdict.Full, gate.TryStart(Shot, 0.1));
        for (int i = 0; i < 10; i++) Assert.Equal(VoiceVerdict.Start, gate.TryStart(Other, 0.1));
        Assert.Null(gate.LimitOf(Other));

        // A new limit starts afresh; Clear forgets what sounded.
        gate.Limit(Shot, new VoiceLimit(2, 0f));
        Assert.Equal(VoiceVerdict.Start, gate.TryStart(Shot, 0.1));
        Assert.Equal(VoiceVerdict.Start, gate.TryStart(Shot, 0.1));
        Assert.Equal(VoiceVerdict.Full, gate.TryStart(Shot, 0.1));
        gate.Clear();
        Assert.Equal(VoiceVerdict.Start, gate.TryStart(Shot, 0.1));
    }
}
