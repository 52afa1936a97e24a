using System.Globalization;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Base;
using Myrmex.Game.Keys;

namespace Myrmex.Game.UI;

/// <summary>
/// The figures at the top of the home screen: saved coins, plays left with the countdown to the
/// next free play, and wheel cards. While fewer than <see cref="RefillCeiling"/> plays are left, a
/// play comes back every <see cref="totalTime"/> seconds of game time spent on the home screen.
/// </summary>
public class DetailHome : BaseComponent
{
    /// <summary>The refill never takes the plays above this by itself.</summary>
    public const int RefillCeiling = 5;

    public Label? txtCoin;
    public Label? txtCountPlay;
    public Label? txtTimerCount;
    public Label? txtCard;
    public float totalTime = 1800f;
    public float timeRemaining;

    public static int coinDetail;
    public static int cardDetail;

    private readonly FigureText coinText = new(LabelNumber.Coins);
    private readonly FigureText cardText = new(LabelNumber.Count);
    private int shownMinutes = -1;
    private int shownSeconds = -1;
    private string timerText = "";

    public Label? TxtCoin { get => txtCoin; set => txtCoin = value; }
    public Label? TxtCountPlay { get => txtCountPlay; set => txtCountPlay = value; }
    public Label? TxtTimerCount { get => txtTimerCount; set => txtTimerCount = value; }
    public Label? TxtCard { get => txtCard; set => txtCard = value; }

    public override void OnBegin() => SetData();

    /// <summary>Reloads the four figures from the store and restarts the refill period.</summary>
    public void SetData()
    {
        var prefs = LiveGame.Prefs;
        int plays = prefs.GetInt(PrefKeys.CountPlay, PrefKeys.DefaultCountPlay);
        if (plays >= 0 && txtCountPlay.Present()) txtCountPlay.Text = LabelNumber.Count(plays);
        int cards = prefs.GetInt(PrefKeys.CountCard, 0);
        if (cards >= 0 && txtCard.Present()) txtCard.Text = LabelNumber.Count(cards);
        timeRemaining = totalTime;
        cardDetail = cards;
        coinDetail = prefs.GetInt(PrefKeys.Gold, 0);
        if (txtCoin.Present()) txtCoin.Text = coinText.For(coinDetail);
    }

    public override void Tick()
    {
        if (!LabelNumber.TryParseBlanking(txtCountPlay, 'x', out int plays)) return;
        if (plays < RefillCeiling)
        {
            timeRemaining -= LiveGame.Time.DeltaTime;
            if (timeRemaining <= 0f)
            {
                LiveGame.Prefs.SetInt(PrefKeys.CountPlay, plays + 1);
                SetData();
            }
            if (txtTimerCount.Present()) txtTimerCount.Text = TimerText(timeRemaining);
        }
        else
        {
            timeRemaining = totalTime;
        }
        if (txtCoin.Present()) txtCoin.Text = coinText.For(coinDetail);
        if (txtCard.Present()) txtCard.Text = cardText.For(cardDetail);
    }

    /// <summary>Whole minutes and whole seconds of the time left, each at least two digits.</summary>
    public static string FormatCountdown(float seconds)
    {
        var (m, s) = Split(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", m, s);
    }

    private static (int Minutes, int Seconds) Split(float seconds)
    {
        int m = (int)MathF.Floor(seconds / 60f);
        int s = (int)MathF.Floor(seconds % 60f);
        return (m, s);
    }

    // The text changes once a second; between changes the same string is shown again.
    private string TimerText(float seconds)
    {
        var (m, s) = Split(seconds);
        if (m != shownMinutes || s != shownSeconds)
        {
            shownMinutes = m;
            shownSeconds = s;
            timerText = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", m, s);
        }
        return timerText;
    }
}
