using Myrmex.Engine;

namespace Myrmex.Game.Sound;

/// <summary>
/// The game's clips, synthesised once per process on first use. Clips are read-only samples, so
/// every game in the process can share them.
/// </summary>
public static class GameSounds
{
    private const float Tau = MathF.PI * 2f;

    // Semitones above A3, -1 for a rest; one note per step.
    private static readonly int[] HomeMelody = { 3, 7, 10, 7, 12, 10, 7, 5, 3, 7, 10, 14, 12, -1, 10, -1 };
    private static readonly int[] LevelMelody = { 0, 0, 7, 0, 5, 3, 0, -1, 0, 0, 7, 10, 8, 7, 5, 3 };

    // Each clip's peak in dBFS. The music sits highest so a rush never buries it; the effects a crowd
    // repeats (shots, deaths) lowest. The mix's limiter catches what stacks above the sum.
    private const float MusicPeak = -6f;
    private const float ShotPeak = -15f;
    private const float VolleyPeak = -15f;
    private const float RocketPeak = -12f;
    private const float ClickPeak = -14f;
    private const float BitePeak = -12f;
    private const float DeathPeak = -15f;
    private const float BossPeak = -11f;
    private const float JinglePeak = -6f;

    private static readonly Lazy<AudioClip> homeTune = new(() => Tune("HomeTune", HomeMelody, 0.25f));
    private static readonly Lazy<AudioClip> levelTune = new(() => Tune("LevelTune", LevelMelody, 0.2f));
    private static readonly Lazy<AudioClip> shot = new(() => Make("WeaponShot", 0.18f, Shot, ShotPeak));
    private static readonly Lazy<AudioClip> volley = new(() => Make("WeaponVolley", 0.36f, Volley, VolleyPeak));
    private static readonly Lazy<AudioClip> rocket = new(() => Make("WeaponRocket", 0.6f, Rocket, RocketPeak));
    private static readonly Lazy<AudioClip> click = new(() => Make("Click", 0.06f, Click, ClickPeak));
    private static readonly Lazy<AudioClip> bite = new(() => Make("BiteNest", 0.16f, Bite, BitePeak));
    private static readonly Lazy<AudioClip> death = new(() => Make("BugDeath", 0.22f, Death, DeathPeak));
    private static readonly Lazy<AudioClip> boss = new(() => Make("BossArrival", 1.4f, Boss, BossPeak));
    private static readonly Lazy<AudioClip> win = new(() => Jingle("Win", new[] { 0, 4, 7, 12 }, 0.16f, 0.7f));
    private static readonly Lazy<AudioClip> lose = new(() => Jingle("Lose", new[] { 7, 6, 5, 0 }, 0.24f, 0.9f));

    /// <summary>How many copies of each effect may sound at once and how soon one may start again
    /// (real seconds). A crowd of turrets or dying bugs thins to a few voices instead of a roar.
    /// The music, the jingles and the click are not limited.</summary>
    public static IReadOnlyList<(AudioClip Clip, VoiceLimit Limit)> VoiceLimits => voiceLimits.Value;

    private static readonly Lazy<(AudioClip, VoiceLimit)[]> voiceLimits = new(() => new[]
    {
        (WeaponShot, new VoiceLimit(3, 0.05f)),
        (WeaponVolley, new VoiceLimit(2, 0.12f)),
        (WeaponRocket, new VoiceLimit(2, 0.2f)),
        // One crunch at a time however many bugs bite; deaths a few at once.
        (BiteNest, new VoiceLimit(1, 0.3f)),
        (BugDeath, new VoiceLimit(3, 0.07f)),
        (BossArrival, new VoiceLimit(2, 0f)),
    });

    /// <summary>Every clip made here.</summary>
    public static IReadOnlyList<AudioClip> All => new[] { HomeTune, LevelTune, WeaponShot, WeaponVolley, WeaponRocket, ButtonClick, BiteNest, BugDeath, BossArrival, Win, Lose };

    /// <summary>The home screen's looped tune.</summary>
    public static AudioClip HomeTune => homeTune.Value;
    /// <summary>The level's looped tune.</summary>
    public static AudioClip LevelTune => levelTune.Value;
    /// <summary>The aimed-shot turret.</summary>
    public static AudioClip WeaponShot => shot.Value;
    /// <summary>The volley turret.</summary>
    public static AudioClip WeaponVolley => volley.Value;
    /// <summary>The rocket turret.</summary>
    public static AudioClip WeaponRocket => rocket.Value;
    public static AudioClip ButtonClick => click.Value;
    /// <summary>A bite on the home nest: a dull crunch.</summary>
    public static AudioClip BiteNest => bite.Value;
    /// <summary>A bug's death: a short falling squeak over a pop.</summary>
    public static AudioClip BugDeath => death.Value;
    /// <summary>A boss coming in: a low horn that swells and falls.</summary>
    public static AudioClip BossArrival => boss.Value;
    /// <summary>The level won: a rising arpeggio.</summary>
    public static AudioClip Win => win.Value;
    /// <summary>The level lost: a slow falling line.</summary>
    public static AudioClip Lose => lose.Value;

    private static AudioClip Make(string name, float seconds, Func<float, float> wave, float peakDb) =>
        AudioClip.SynthesizeAtPeak(name, seconds, wave, MathF.Pow(10f, peakDb / 20f));

    private static float Hz(int semitones) => 220f * MathF.Pow(2f, semitones / 12f);

    /// <summary>A melody over a soft bass drone; the last step fades into the first so the loop is seamless.</summary>
    private static AudioClip Tune(string name, int[] melody, float step)
    {
        float length = melody.Length * step;
        float bass = Hz(melody[0] - 24);
        return Make(name, length, t =>
        {
            int i = Math.Min(melody.Length - 1, (int)(t / step));
            float local = t - i * step;
            float note = 0f;
            if (melody[i] >= 0)
            {
                float f = Hz(melody[i]);
                float env = MathF.Min(1f, local / 0.01f) * MathF.Exp(-local * 6f);
                note = env * (0.6f * MathF.Sin(Tau * f * t) + 0.2f * MathF.Sin(Tau * 2f * f * t));
            }
            // Whole cycles of the drone over the clip keep the loop point clean.
            float cycles = MathF.Round(bass * length);
            float drone = 0.15f * MathF.Sin(Tau * cycles / length * t);
            return 0.5f * (note + drone);
        }, MusicPeak);
    }

    private static readonly Random noise = new(7);

    private static float Noise()
    {
        lock (noise) return (float)(noise.NextDouble() * 2.0 - 1.0);
    }

    private static float Shot(float t) => MathF.Exp(-t * 30f) * (0.7f * Noise() + 0.5f * MathF.Sin(Tau * 140f * t));

    private static float Volley(float t)
    {
        // Three quick shots.
        float local = t % 0.12f;
        return 0.8f * MathF.Exp(-local * 40f) * (0.6f * Noise() + 0.4f * MathF.Sin(Tau * 220f * local));
    }

    private static float Rocket(float t)
    {
        float whoosh = MathF.Sin(MathF.PI * t / 0.6f) * 0.5f * Noise();
        float rumble = MathF.Exp(-t * 5f) * 0.5f * MathF.Sin(Tau * (90f - 60f * t) * t);
        return whoosh + rumble;
    }

    private static float Click(float t) => MathF.Exp(-t * 90f) * MathF.Sin(Tau * 1200f * t) * 0.6f;

    private static float Bite(float t)
    {
        // Two quick crunches of low noise.
        float local = t % 0.08f;
        return MathF.Exp(-local * 45f) * (0.6f * Noise() + 0.4f * MathF.Sin(Tau * 90f * local));
    }

    private static float Death(float t)
    {
        float squeak = MathF.Exp(-t * 14f) * 0.45f * MathF.Sin(Tau * (900f - 2400f * t) * t);
        float pop = MathF.Exp(-t * 60f) * 0.5f * Noise();
        return squeak + pop;
    }

    private static float Boss(float t)
    {
        float swell = MathF.Sin(MathF.PI * t / 1.4f);
        float f = 70f - 12f * t;
        return 0.55f * swell * (MathF.Sin(Tau * f * t) + 0.5f * MathF.Sin(Tau * 1.5f * f * t) + 0.25f * MathF.Sin(Tau * 3f * f * t)) / 1.75f;
    }

    /// <summary>A few notes one after another, each ringing out, the last held.</summary>
    private static AudioClip Jingle(string name, int[] notes, float step, float tail)
    {
        float length = notes.Length * step + tail;
        return Make(name, length, t =>
        {
            int i = Math.Min(notes.Length - 1, (int)(t / step));
            float local = t - i * step;
            float f = Hz(notes[i] + 12);
            float decay = i == notes.Length - 1 ? 3f : 9f;
            float env = MathF.Min(1f, local / 0.01f) * MathF.Exp(-local * decay);
            return 0.5f * env * (0.7f * MathF.Sin(Tau * f * t) + 0.25f * MathF.Sin(Tau * 2f * f * t));
        }, JinglePeak);
    }
}
