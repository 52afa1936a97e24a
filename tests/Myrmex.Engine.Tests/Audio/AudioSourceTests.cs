/*
 * Drives an AudioSource in a small game whose sound goes to a recording backend, then reads back
 * the calls made and the voices still sounding. The constructor sets the backend before it starts
 * scene "S", whose builder fills in the holder and source that the tests share. Clips end only as
 * the tests advance the game, so the clip lengths and the seconds run belong together.
 */
using System.Numerics;

namespace Myrmex.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// Half a second leaves this clip playing and 1.1 seconds passes its end; the timing tests rely
    /// on that length.
    /// </summary>
    private static readonly AudioClip Music = Tone("music", 1f);
    private static readonly AudioClip Shot = Tone("shot", 0.1f);

    private readonly GameInstance game = new(new GameOptions { Seed = 1, EchoLog = false, ThrowHookExceptions = true });
    private readonly RecordingAudioBackend backend = new();
    private SceneObject holder = null!;
    private AudioSource source = null!;

    public AudioSourceTests()
    {
        game.Audio.SetBackend(backend);
        game.Scenes.Register("S", scene =>
        {
            holder = scene.Create("Speaker");
            source = holder.AddComponent<AudioSource>();
        });
        game.Scenes.Register("Other", _ => { });
        game.StartScene("S");
    }

    private static AudioClip Tone(string name, float seconds) =>
        AudioClip.Synthesize(name, seconds, t => MathF.Sin(t * 440f * MathF.Tau) * 0.5f, 1000);

    /// <summary>
    /// The default volume is below 1 so that its effect on one-shots shows in the recorded volumes.
    /// </summary>
    private void StartMusic(float volume = 0.8f)
    {
        source.Clip = Music;
        source.Loop = true;
        source.Volume = volume;
        source.Play();
    }

    [Fact]
    public void A_one_shot_plays_on_top_of_the_looping_music_which_keeps_looping()
    {
        StartMusic();
        source.PlayOneShot(Shot, 0.5f);
        source.PlayOneShot(Shot, 0.5f);

        var plays = backend.Plays.ToList();
        // A one-shot plays at the source's volume times its own: 0.8 × 0.5 = 0.4.
        Assert.Equal(new[] { ("music", 0.8f, true, false), ("shot", 0.4f, false, true), ("shot", 0.4f, false, true) },
            plays.Select(p => (p.Clip, p.Volume, p.Loop, p.OneShot)));
        Assert.DoesNotContain(backend.Calls, c => c.Kind == AudioCallKind.Stop);
        Assert.Equal(2, source.OneShotsPlaying);

        // Well past the music's length and the shots' end.
        game.RunSeconds(3f);
        // Three seconds is three times the music's length, so only looping can keep it playing,
        // while the 0.1 s shots have run out.
        Assert.True(source.IsPlaying);
        Assert.Equal(0, source.OneShotsPlaying);
        Assert.Equal(new[] { "music" }, backend.Voices.Select(v => v.Clip));
        // Each clip went to the device once.
        Assert.Equal(2, backend.Calls.Count(c => c.Kind == AudioCallKind.Load));
    }

    [Fact]
    public void Play_restarts_the_main_sound_without_cutting_one_shots_and_Stop_ends_everything()
    {
        StartMusic();
        source.PlayOneShot(Shot);
        source.Play();
        Assert.Equal(1, source.OneShotsPlaying);
        // A single "music" voice shows that the second Play replaced the first instead of adding
        // to it.
        Assert.Equal(new[] { "music", "shot" }, backend.Voices.Select(v => v.Clip).Order());

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Voices);
    }

    [Fact]
    public void A_sound_that_does_not_loop_ends_by_itself_in_real_time()
    {
        source.Clip = Music;
        source.Play();
        // Game time stands still from here, yet the 1 s clip must still end: it plays at 0.5 s and
        // is over at 1.1 s.
        game.Time.TimeScale = 0f;
        game.RunSeconds(0.5f);
        Assert.True(source.IsPlaying);
        game.RunSeconds(0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Volume_changes_reach_what_is_playing_and_repeats_cost_nothing()
    {
        StartMusic(1f);
        source.PlayOneShot(Shot, 0.5f);
        source.PlayOneShot(Shot, 4f);
        backend.ClearCalls();

        source.Volume = 0.4f;
        Assert.Equal(new float?[] { 0.4f }, backend.Voices.Where(v => v.Clip == "music").Select(v => (float?)v.Volume));
        // The product is limited to 1, not the one-shot's own scale: 0.4 × 0.5 = 0.2, and 0.4 × 4
        // = 1.6 becomes 1. Limiting the scale first would give 0.4 for the second.
        Assert.Equal(new[] { 0.2f, 1f }, backend.Voices.Where(v => v.OneShot).Select(v => v.Volume).Order());

        int calls = backend.Calls.Count;
        for (int i = 0; i < 10; i++) source.Volume = 0.4f;
        Assert.Equal(calls, backend.Calls.Count);

        source.Volume = 7f;
        Assert.Equal(1f, source.Volume);
        // NaN needs its own rule, since it fails every comparison and Math.Clamp would pass it
        // through.
        source.Volume = float.NaN;
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_main_sound()
    {
        StartMusic();
        source.Clip = Shot;
        // The new clip does not start by itself; it waits for a call to Play.
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.Voices);
    }

    public static TheoryData<string> Endings => new() { "deactivate", "destroy", "destroy parent", "remove source", "load scene" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Everything_stops_when_the_object_leaves_the_scene(string ending)
    {
        // Only this case gives the holder a parent, so the sound has to stop through a destroyed
        // ancestor.
        if (ending == "destroy parent")
        {
            var parent = game.Scene!.Create("Parent");
            holder.SetParent(parent, keepWorldPosition: true);
        }
        StartMusic();
        source.PlayOneShot(Shot);

        switch (ending)
        {
            case "deactivate": holder.SetActive(false); break;
            case "destroy": game.Destroy(holder); break;
            case "destroy parent": game.Destroy(holder.Parent); break;
            case "remove source": Component.Destroy(source); break;
            // The load gets a frame to take effect; the other endings are checked with no frame
            // run, so they must silence the source at once.
            default: game.LoadScene("Other"); game.RunFrames(1); break;
        }

        Assert.Empty(backend.Voices);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void An_inactive_or_disabled_source_plays_nothing()
    {
        source.Clip = Music;
        holder.SetActive(false);
        source.Play();
        source.PlayOneShot(Shot);
        // Reactivating first leaves Enabled as the only thing that can block the next calls. It
        // also shows that the refused ones were not kept for later.
        holder.SetActive(true);
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(Shot);
        Assert.Empty(backend.Plays);

        // A source that is switched back on plays again.
        source.Enabled = true;
        source.Play();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_spawned_copy_starts_silent_and_does_not_control_the_original()
    {
        StartMusic();
        source.PlayOneShot(Shot);
        // The copy is made while both sounds play, so any playing state carried over would show.
        var copy = game.Spawn(holder, Vector3.Zero).GetComponent<AudioSource>()!;

        Assert.False(copy.IsPlaying);
        Assert.Equal(0, copy.OneShotsPlaying);
        copy.Stop();
        copy.Volume = 0.1f;
        Assert.True(source.IsPlaying);
        Assert.Equal(1, source.OneShotsPlaying);
        // Both voices stay at 0.8, the one-shot having been started at full scale; the copy's 0.1
        // reaches neither.
        Assert.All(backend.Voices, v => Assert.Equal(0.8f, v.Volume));
    }

    [Fact]
    public void Swapping_the_backend_silences_the_old_one_and_plays_on_the_new()
    {
        StartMusic();
        var next = new RecordingAudioBackend();
        game.Audio.SetBackend(next);

        Assert.Empty(backend.Voices);
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Single(next.Voices);
        // The music was already loaded on the old backend, but the new one needs its own load
        // before it can play.
        Assert.Equal(new[] { AudioCallKind.Load, AudioCallKind.Play }, next.Calls.Select(c => c.Kind));
    }
}
