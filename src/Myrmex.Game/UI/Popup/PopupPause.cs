using Myrmex.Engine.Ui;

namespace Myrmex.Game.UI;

/// <summary>The pause panel. Its two volume sliders are the audio controller's; this class only
/// holds them for the scene.</summary>
public class PopupPause : LevelPanel
{
    public Slider? sliderMusic;
    public Slider? sliderSound;

    protected override bool SavesOnExit => true;

    public void ClickBtnResume() => Leave();
}
