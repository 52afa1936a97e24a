using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Keys;

namespace Myrmex.Game.Parent;

/// <summary>The level's feedback sounds, played through <see cref="AudioController.PlayEffect"/>.</summary>
public enum GameSfx { BiteNest, BugDeath, BossArrival, Win, Lose }

/// <summary>
/// The scene's sound player: one looped background track, effects played once on the effects
/// source, and the music and effects volumes that the two sliders set and the store keeps.
/// </summary>
[CreateOrder(-100)]
public class AudioController : Component
{
    public static AudioController? instance;

    public float musicVolume = 1f;
    public float sfxVolume = 1f;
    public AudioSource? musicSource;
    public AudioSource? sfxSourse;
    public AudioClip? win;
    public AudioClip? lose;
    public AudioClip? weaponSound;
    public AudioClip? weaponSound1;
    public AudioClip? weaponSound2;
    public AudioClip?[] bgMusics = Array.Empty<AudioClip?>();
    public Slider? sliderMusic;
    public Slider? sliderSfx;
    public float volumeM;
    public float volumeS;

    /// <summary>The button click; played by the scene's buttons.</summary>
    public AudioClip? clickSound;
    /// <summary>A bug's bite on the nest, a bug's death, a boss coming in.</summary>
    public AudioClip? biteNest;
    public AudioClip? bugDie;
    public AudioClip? bossCome;

    /// <summary>How many copies of each effect may sound at once, and how soon one may start again: a
    /// crowd biting the nest, dying under a rocket or under twenty turrets would otherwise stack dozens
    /// of copies of one sound. Every effect played here passes it; the scene sets the limits.</summary>
    [NotCopied] public VoiceGate voices = new();

    public static AudioController? Instance => instance;

    public AudioClip? WeaponSound { get => weaponSound; set => weaponSound = value; }
    public AudioClip? WeaponSound1 { get => weaponSound1; set => weaponSound1 = value; }
    public AudioClip? WeaponSound2 { get => weaponSound2; set => weaponSound2 = value; }

    public override void OnCreate()
    {
        if (instance.Absent()) instance = this;
    }

    public override void OnBegin()
    {
        if (sliderMusic.Present() && sliderSfx.Present())
        {
            sliderMusic.MaxValue = musicVolume;
            sliderSfx.MaxValue = sfxVolume;
            // The scene's volumes, shown without writing them back as the player's choice.
            sliderMusic.SetValueWithoutNotify(musicVolume);
            sliderSfx.SetValueWithoutNotify(sfxVolume);
        }
        playMusic(bgMusics, true);
    }

    public override void Tick()
    {
        if (volumeM == 0f && volumeS == 0f)
        {
            var prefs = LiveGame.Prefs;
            // The sliders only make 0 to 1; an edited file may hold anything.
            volumeM = Math.Clamp(prefs.GetFloat(PrefKeys.VolumeMusic, 1f), 0f, 1f);
            volumeS = Math.Clamp(prefs.GetFloat(PrefKeys.VolumeSFX, 1f), 0f, 1f);
        }
        musicVolume = volumeM;
        sfxVolume = volumeS;
        if (musicSource.Present()) musicSource.Volume = volumeM;
    }

    public void playMusic(AudioClip?[] musics, bool loop = true)
    {
        if (musicSource.Absent() || musics.Length == 0) return;
        var music = musics[LiveGame.Random.Range(0, musics.Length)];
        if (music is null) return;
        Play(music, loop);
    }

    public void playMusic(AudioClip? music, bool loop = true)
    {
        if (musicSource.Absent() || music is null) return;
        Play(music, loop);
    }

    private void Play(AudioClip music, bool loop)
    {
        musicSource!.Clip = music;
        musicSource.Loop = loop;
        musicSource.Volume = musicVolume;
        musicSource.Play();
    }

    public void playSound(AudioClip? sound, AudioSource? aus = null)
    {
        var source = aus.Present() ? aus : sfxSourse;
        if (source.Absent()) return;
        PlayLimited(source, sound);
    }

    public void playSound(AudioClip?[] sounds, AudioSource? aus = null)
    {
        var source = aus.Present() ? aus : sfxSourse;
        if (source.Absent() || sounds.Length == 0) return;
        PlayLimited(source, sounds[LiveGame.Random.Range(0, sounds.Length)]);
    }

    // Real time, so a paused or frozen level still hears its end.
    private void PlayLimited(AudioSource source, AudioClip? sound)
    {
        if (sound is null || voices.TryStart(sound, LiveGame.Time.UnscaledTime) != VoiceVerdict.Start) return;
        source.PlayOneShot(sound, sfxVolume);
    }

    public void SetVolumeMusic(float sliderVoulume)
    {
        volumeM = sliderVoulume;
        LiveGame.Prefs.SetFloat(PrefKeys.VolumeMusic, sliderVoulume);
    }

    public void SetVolumeSFX(float sliderVoulume)
    {
        volumeS = sliderVoulume;
        LiveGame.Prefs.SetFloat(PrefKeys.VolumeSFX, sliderVoulume);
    }

    /// <summary>The clip of a feedback sound.</summary>
    public AudioClip? ClipOf(GameSfx effect) => effect switch
    {
        GameSfx.BiteNest => biteNest,
        GameSfx.BugDeath => bugDie,
        GameSfx.BossArrival => bossCome,
        GameSfx.Win => win,
        _ => lose,
    };

    /// <summary>Plays a feedback sound under the effects volume, within its voice limit.</summary>
    public void playEffect(GameSfx effect) => playSound(ClipOf(effect));

    /// <summary>A feedback sound through the registered controller, if there is one.</summary>
    public static void PlayEffect(GameSfx effect) => instance.OrNull()?.playEffect(effect);

    /// <summary>The click of a button, through the registered controller if there is one.</summary>
    public static void PlayClick()
    {
        var audio = instance.OrNull();
        if (audio is not null) audio.playSound(audio.clickSound);
    }
}
