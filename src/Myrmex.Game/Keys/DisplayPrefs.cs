using Myrmex.Engine;

namespace Myrmex.Game.Keys;

/// <summary>
/// The player's display settings in the saved store: the UI scale in percent ("UiScale", 90 to 150
/// in steps of 10) and fullscreen ("Fullscreen", 0 or 1). Every write goes through here and is
/// applied to the game's display at once; a stored value out of range (an edited file) reads as the
/// nearest allowed one.
/// </summary>
public static class DisplayPrefs
{
    public const int MinUiScale = 90;
    public const int MaxUiScale = 150;
    public const int UiScaleStep = 10;
    public const int DefaultUiScale = 100;

    public static int UiScale(PrefsStore prefs) => Snap(prefs.GetInt(PrefKeys.UiScale, DefaultUiScale));

    public static bool Fullscreen(PrefsStore prefs) => prefs.GetInt(PrefKeys.Fullscreen, 0) != 0;

    /// <summary>A level pauses itself when the window loses the focus ("PauseInBackground", 0 or 1; on
    /// unless the player turned it off).</summary>
    public static bool PauseInBackground(PrefsStore prefs) => prefs.GetInt(PrefKeys.PauseInBackground, 1) != 0;

    public static bool TogglePauseInBackground(GameInstance game)
    {
        bool on = !PauseInBackground(game.Prefs);
        game.Prefs.SetInt(PrefKeys.PauseInBackground, on ? 1 : 0);
        return on;
    }

    /// <summary>The frame rates the settings step through, in order ("FrameRate": a cap, 0 for the
    /// monitor's vsync, -1 uncapped); a stored value not in the list reads as the default, 60.</summary>
    public static readonly int[] FrameRates = [DisplaySettings.DefaultFrameRate, 120, DisplaySettings.UncappedFrameRate, DisplaySettings.VsyncFrameRate, 30];

    public static int FrameRate(PrefsStore prefs)
    {
        int stored = prefs.GetInt(PrefKeys.FrameRate, DisplaySettings.DefaultFrameRate);
        return Array.IndexOf(FrameRates, stored) >= 0 ? stored : DisplaySettings.DefaultFrameRate;
    }

    public static string FrameRateText(int rate) => rate switch
    {
        DisplaySettings.VsyncFrameRate => "VSYNC",
        DisplaySettings.UncappedFrameRate => "MAX",
        _ => FrameRateTexts[Array.IndexOf(FrameRates, rate) is >= 0 and var i ? i : 0],
    };

    private static readonly string[] FrameRateTexts = FrameRates.Select(r => r.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The next frame rate in the list, stored and applied.</summary>
    public static int StepFrameRate(GameInstance game)
    {
        int next = FrameRates[(Array.IndexOf(FrameRates, FrameRate(game.Prefs)) + 1) % FrameRates.Length];
        game.Prefs.SetInt(PrefKeys.FrameRate, next);
        Apply(game);
        return next;
    }

    /// <summary>Within the range, on a step.</summary>
    public static int Snap(int percent)
    {
        int clamped = Math.Clamp(percent, MinUiScale, MaxUiScale);
        int steps = (int)MathF.Round((clamped - MinUiScale) / (float)UiScaleStep);
        return MinUiScale + steps * UiScaleStep;
    }

    /// <summary>Stores and applies a UI scale; returns the one kept.</summary>
    public static int SetUiScale(GameInstance game, int percent)
    {
        int kept = Snap(percent);
        game.Prefs.SetInt(PrefKeys.UiScale, kept);
        Apply(game);
        return kept;
    }

    /// <summary>One step up (<paramref name="steps"/> &gt; 0) or down, stopping at the ends.</summary>
    public static int StepUiScale(GameInstance game, int steps) => SetUiScale(game, UiScale(game.Prefs) + steps * UiScaleStep);

    public static void SetFullscreen(GameInstance game, bool on)
    {
        game.Prefs.SetInt(PrefKeys.Fullscreen, on ? 1 : 0);
        Apply(game);
    }

    public static bool ToggleFullscreen(GameInstance game)
    {
        bool on = !Fullscreen(game.Prefs);
        SetFullscreen(game, on);
        return on;
    }

    /// <summary>What the store holds, onto the game's display.</summary>
    public static void Apply(GameInstance game)
    {
        game.Display.UiScale = UiScale(game.Prefs) / 100f;
        game.Display.Fullscreen = Fullscreen(game.Prefs);
        game.Display.FrameRate = FrameRate(game.Prefs);
    }
}
