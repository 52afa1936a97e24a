using Myrmex.Engine;
using Myrmex.Game.Parent;
using Myrmex.Game.Sound;

namespace Myrmex.Game.Tests.Sound;

public class GameSoundsTests : GameTestBase
{
    public static TheoryData<string> Clips => new(GameSounds.All.Select(c => c.Name));

    private static AudioClip ClipNamed(string name) => GameSounds.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_keeps_6_dB_of_headroom_and_is_not_silent(string name)
    {
        var clip = ClipNamed(name);
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.True(20f * MathF.Log10(peak) <= -6f + 0.01f, $"{name} peaks at {20f * MathF.Log10(peak):F2} dBFS");
        double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s));
        Assert.True(20 * Math.Log10(rms) > -40, $"{name} is near silent: {20 * Math.Log10(rms):F1} dBFS RMS");
        // Scaled, not clamped: no run of samples sits flat at the peak.
        int atPeak = clip.Samples.Count(s => MathF.Abs(s) >= peak * 0.9999f);
        Assert.True(atPeak <= 2, $"{name} has {atPeak} samples at its peak");
    }

    public static TheoryData<string, double[], int> Crowds => new()
    {
        // effect, real seconds at which it is asked for, plays that reach the device
        { "WeaponShot", new[] { 0.0, 0.0, 0.0, 0.0, 0.0 }, 1 },                 // a volley of turrets on one frame
        { "WeaponShot", new[] { 0.0, 0.051, 0.102, 0.153, 0.185, 0.2 }, 4 },    // three at once: the fourth dropped, the fifth after the first ended, the sixth too soon
        { "BiteNest", new[] { 0.0, 0.1, 0.2, 0.31, 0.35, 0.62 }, 3 },           // spaced 0.3 s as before
        { "BugDeath", new[] { 0.0, 0.05, 0.071, 0.142, 0.213, 0.225, 0.3 }, 5 }, // 0.07 s apart, three at once
        { "Win", new[] { 0.0, 0.0 }, 2 },                                      // not limited
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void The_levels_controller_thins_a_crowd_of_one_effect(string clip, double[] times, int plays)
    {
        var game = NewGame();
        var device = new RecordingAudioBackend();
        game.Audio.SetBackend(device);
        game.StartScene(GameSetup.LevelScene);
        game.RunFrames(1);
        var audio = AudioController.Instance!;
        var sound = ClipNamed(clip);
        device.ClearCalls();
        double start = game.Time.UnscaledTime;
        foreach (var t in times)
        {
            // Real time moves with frames (each clamped by the engine): frames up to each request's moment.
            for (double dt; (dt = start + t - game.Time.UnscaledTime) > 1e-9;) game.Frame((float)Math.Min(dt, 1.0 / 60));
            audio.playSound(sound);
        }
        Assert.Equal(plays, device.Plays.Count(p => p.Clip == clip));
    }
}
