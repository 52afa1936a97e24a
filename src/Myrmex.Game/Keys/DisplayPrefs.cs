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
    }
}
