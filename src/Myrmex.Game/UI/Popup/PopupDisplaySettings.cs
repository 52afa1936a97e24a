using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Base;
using Myrmex.Game.Keys;

namespace Myrmex.Game.UI;

/// <summary>The display rows of the home settings panel: the UI size with its two step buttons and
/// the fullscreen switch; the frame rate and whether a level pauses when the window loses the focus. The store holds the values (<see cref="DisplayPrefs"/>); the texts follow it,
/// also when F11 switches fullscreen while the panel is open.</summary>
public class PopupDisplaySettings : BaseComponent
{
    public const string On = "ON";
    public const string Off = "OFF";

    public Label? txtUiScale;
    public Button? btnFullscreen;
    public Button? btnFrameRate;
    public Button? btnPauseInBackground;

    private int shownScale = -1;

    public void ClickUiScaleDown() => Step(-1);

    public void ClickUiScaleUp() => Step(1);

    public void ClickFullscreen()
    {
        DisplayPrefs.ToggleFullscreen(LiveGame);
        Refresh();
    }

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
        if (btnFullscreen.Present())
        {
            var text = DisplayPrefs.Fullscreen(game.Prefs) ? On : Off;
            if (!ReferenceEquals(btnFullscreen.Text, text)) btnFullscreen.Text = text;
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
