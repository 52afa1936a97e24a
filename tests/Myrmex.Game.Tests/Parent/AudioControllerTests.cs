/*
 * Tests music and effects from the stored volumes through AudioController to the audio device.
 * Start swaps in a recording backend, so a test can read which clips were played, at what volume,
 * and whether looped or as one-shots. Volumes reach the sources from the preferences and the
 * sliders, and a shared data folder stands for the same install across a restart.
 */
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Keys;
using Myrmex.Game.Parent;
using Myrmex.Game.Sound;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.Parent;

public class AudioControllerTests : GameTestBase
{
    /// <summary>
    /// The backend and the preferences are put in place before the scene starts, so its opening
    /// tune is recorded and the stored volumes are there to be read. The single frame lets the
    /// controller apply them.
    /// </summary>
    private (GameInstance Game, RecordingAudioBackend Device) Start(string scene, string? folder = null, Action<PrefsStore>? prefs = null)
    {
        var game = NewGame(folder);
        var device = new RecordingAudioBackend();
        game.Audio.SetBackend(device);
        prefs?.Invoke(game.Prefs);
        game.StartScene(scene);
        game.RunFrames(1);
        return (game, device);
    }

    /// <summary>
    /// Goes through Instance on each call, because a restart brings a new controller and a new
    /// source.
    /// </summary>
    private static AudioSource Music(GameInstance game) => AudioController.Instance!.musicSource!;

    [Theory]
    [InlineData(GameSetup.HomeScene, "HomeTune")]
    [InlineData(GameSetup.LevelScene, "LevelTune")]
    public void Each_scene_loops_its_tune_at_full_volume_on_a_fresh_install(string scene, string tune)
    {
        var (game, device) = Start(scene);
        var play = Assert.Single(device.Plays);
        Assert.Equal(tune, play.Clip);
        Assert.True(play.Loop);
        Assert.Equal(1f, Music(game).Volume);
        Assert.True(Music(game).IsPlaying);
    }

    [Fact]
    public void A_moved_music_slider_is_stored_heard_next_frame_and_after_a_restart()
    {
        var folder = NewDataFolder();
        var (game, _) = Start(GameSetup.HomeScene, folder);
        game.Click(nameof(btnOpenHome));
        game.Comp<Slider>("sliderMusic").Value = 0.3f;
        // The preference changes at once with the slider, while the source is checked only after
        // the next frame.
        Assert.Equal(0.3f, game.Prefs.GetFloat(PrefKeys.VolumeMusic));
        game.RunFrames(1);
        Assert.Equal(0.3f, Music(game).Volume);
        game.Click("btnExit");

        // Clearing the statics and starting a new game imitates a restart; the folder is what
        // carries the volume over.
        GameStatics.Reset();
        var (again, device) = Start(GameSetup.HomeScene, folder);
        Assert.Equal(0.3f, Music(again).Volume);
        Assert.Contains(device.Calls, c => c.Kind == AudioCallKind.SetVolume && c.Volume == 0.3f);
        // The slider starts at the scene's volume, not at the saved one.
        Assert.Equal(1f, again.Comp<Slider>("sliderMusic").Value);
        // Showing the slider at 1 must not write 1 over the stored 0.3.
        Assert.Equal(0.3f, again.Prefs.GetFloat(PrefKeys.VolumeMusic));
    }

    [Fact]
    public void Both_volumes_at_zero_stay_silent()
    {
        var (game, _) = Start(GameSetup.HomeScene);
        // Zero has to count as a chosen volume, not as a missing one to be replaced by a default;
        // the extra frames would show such a fallback.
        game.Comp<Slider>("sliderMusic").Value = 0f;
        game.Comp<Slider>("sliderSfx").Value = 0f;
        game.RunFrames(3);
        var audio = AudioController.Instance!;
        Assert.Equal(0f, Music(game).Volume);
        Assert.Equal(0f, audio.sfxVolume);
    }

    [Fact]
    public void Effects_play_once_at_the_effects_volume_over_the_music()
    {
        // The two volumes differ, so the 0.5 heard on the shot can only be the effects volume.
        var (game, device) = Start(GameSetup.LevelScene, prefs: p =>
        {
            p.SetFloat(PrefKeys.VolumeMusic, 0f);
            p.SetFloat(PrefKeys.VolumeSFX, 0.5f);
        });
        var audio = AudioController.Instance!;
        audio.playSound(audio.WeaponSound2);
        // The scene's tune is already in the list, so the shot is the last entry.
        var shot = device.Plays.Last();
        Assert.Equal(GameSounds.WeaponRocket.Name, shot.Clip);
        Assert.True(shot.OneShot);
        Assert.Equal(0.5f, shot.Volume);
        Assert.Equal(0f, Music(game).Volume);
        // Music at volume 0 keeps playing silently instead of stopping.
        Assert.True(Music(game).IsPlaying);
    }

    [Fact]
    public void Missing_sources_play_nothing()
    {
        var (game, device) = Start(GameSetup.LevelScene);
        var audio = AudioController.Instance!;
        // Drops the tune recorded by Start, so that any play found below comes from the calls made
        // without a source.
        device.ClearCalls();
        audio.sfxSourse = null;
        audio.playSound(GameSounds.ButtonClick);
        audio.musicSource = null;
        audio.playMusic(GameSounds.LevelTune);
        game.RunFrames(1);
        Assert.Empty(device.Plays);
    }

    [Fact]
    public void Buttons_click_through_the_controller()
    {
        var (game, device) = Start(GameSetup.HomeScene);
        game.Click(nameof(btnOpenShop));
        Assert.Contains(device.Plays, p => p.Clip == GameSounds.ButtonClick.Name && p.OneShot);
    }

    [Fact]
    public void The_synthesised_clips_are_short_sounds_in_range()
    {
        var clips = new[] { GameSounds.HomeTune, GameSounds.LevelTune, GameSounds.WeaponShot, GameSounds.WeaponVolley, GameSounds.WeaponRocket, GameSounds.ButtonClick };
        // Tests tell recorded clips apart by name, so two clips must not share one.
        Assert.Equal(clips.Length, clips.Select(c => c.Name).Distinct().Count());
        foreach (var clip in clips)
        {
            Assert.InRange(clip.Duration, 0.03f, 10f);
            // One sample beyond 0.05 is enough to show that the clip is not silence.
            Assert.Contains(clip.Samples, s => MathF.Abs(s) > 0.05f);
        }
    }
}
