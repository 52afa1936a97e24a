using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Base;
using Myrmex.Game.Keys;

namespace Myrmex.Game.UI;

/// <summary>The display rows of the home settings panel: the UI size with its two step buttons (and a
/// note when the window cannot show that size), the fullscreen switch; the frame rate, whether a level
/// pauses when the window loses the focus, and the switches of the first level's hints and of slowing
/// down for warnings. The store holds the values (<see cref="DisplayPrefs"/>, <see cref="GuidePrefs"/>);
/// the texts follow it, also when F11 switches fullscreen while the panel is open.</summary>
public class PopupDisplaySettings : BaseComponent
{
    public const string On = "ON";
    public const string Off = "OFF";

    public Label? txtUiScale;
    public Button? btnFullscreen;
    /// <summary>Says when the window is too small for the chosen UI size, and how far it goes.</summary>
    public Label? txtUiScaleNote;
    /// <summary>The box the screens need without their panels: the note tells the size that box allows.</summary>
    public System.Numerics.Vector2 screenMinimum;
    /// <summary>The first level's hints: ON shows them again on the next level.</summary>
    public Button? btnHints;
    /// <summary>Whether a warning brings a sped-up level back to ×1.</summary>
    public Button? btnSlowWarnings;
    public Button? btnFrameRate;
    public Button? btnPauseInBackground;

    private int shownScale = -1, shownFit = -1, shownNoteScale = -1;

    public void ClickUiScaleDown() => Step(-1);

    public void ClickUiScaleUp() => Step(1);

    public void ClickFullscreen()
    {
        DisplayPrefs.ToggleFullscreen(LiveGame);
        Refresh();
    }

    public void ClickHints()
    {
        var prefs = LiveGame.Prefs;
        GuidePrefs.SetHintsDone(prefs, !GuidePrefs.HintsDone(prefs));
        Refresh();
    }

    public void ClickSlowWarnings()
    {
        var prefs = LiveGame.Prefs;
        GuidePrefs.SetSlowForWarnings(prefs, !GuidePrefs.SlowForWarnings(prefs));
        Refresh();
    }

    /// <summary>The note under the UI size: empty while the window has room, else how far it goes.</summary>
    public static string NoteFor(int chosen, int fits) => fits >= chosen ? "" : "This window fits up to " + fits + "%";

    public void ClickFrameRate()
    {
        DisplayPrefs.StepFrameRate(LiveGame);
        Refresh();
    }

    public void ClickPauseInBackground()
    {
        DisplayPrefs.TogglePauseInBackground(LiveGame);
        Refresh();
    }

    public override void OnActivate() => Refresh();

    public override void Tick() => Refresh();

    private void Step(int steps)
    {
        DisplayPrefs.StepUiScale(LiveGame, steps);
        Refresh();
    }

    private static void Switch(Button? button, bool on)
    {
        if (button.Absent()) return;
        var text = on ? On : Off;
        if (!ReferenceEquals(button.Text, text)) button.Text = text;
    }

    private void Refresh()
    {
        if (Game is not { } game) return;
        int scale = DisplayPrefs.UiScale(game.Prefs);
        // Texts change only with the value: no string per frame.
        if (scale != shownScale && txtUiScale.Present())
        {
            txtUiScale.Text = scale + "%";
            shownScale = scale;
        }
        Switch(btnFullscreen, DisplayPrefs.Fullscreen(game.Prefs));
        Switch(btnHints, !GuidePrefs.HintsDone(game.Prefs));
        Switch(btnSlowWarnings, GuidePrefs.SlowForWarnings(game.Prefs));
        // What the screens allow in this window, in whole percent (panels shrink to fit on their own).
        int fits = (int)MathF.Floor(game.Display.UiFactor(game.Input.ScreenSize, screenMinimum) * 100f + 0.5f);
        if (txtUiScaleNote.Present() && (fits != shownFit || scale != shownNoteScale))
        {
            shownFit = fits;
            shownNoteScale = scale;
            txtUiScaleNote.Text = NoteFor(scale, fits);
        }
        if (btnPauseInBackground.Present())
        {
            var text = DisplayPrefs.PauseInBackground(game.Prefs) ? On : Off;
            if (!ReferenceEquals(btnPauseInBackground.Text, text)) btnPauseInBackground.Text = text;
        }
        if (btnFrameRate.Present())
        {
            var text = DisplayPrefs.FrameRateText(DisplayPrefs.FrameRate(game.Prefs));
            if (!ReferenceEquals(btnFrameRate.Text, text)) btnFrameRate.Text = text;
        }
    }
}
