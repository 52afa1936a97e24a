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
/// A stored negative play count shows and counts as 0, as the level start reads it.
///
/// A prize the wheel has stored but not yet shown (<see cref="HoldBack"/>) is left out of the coin
/// and play figures until <see cref="Reveal"/>, so the labels change when the wheel stops.
/// </summary>
public class DetailHome : BaseComponent
{
    /// <summary>The refill never takes the plays above this by itself.</summary>
    public const int RefillCeiling = 5;

    public Label? txtCoin;
    public Label? txtCountPlay;
    public Label? txtTimerCount;
    public Label? txtCard;
    /// <summary>The notice shown while progress cannot be read or saved; hidden otherwise.</summary>
    public Label? txtSaveProblem;
    public float totalTime = 1800f;
    /// <summary>Double, so 30 minutes of 1/60 s frames come to 1800 s and not 1797.6 s.</summary>
    public double timeRemaining;

    /// <summary>Within this much of the end the period is over (frame times are floats).</summary>
    public const double DueTolerance = 1e-4;

    public const string SaveProblemText = "Progress cannot be saved: ";
    public const string ReadProblemText = "Progress cannot be read: ";

    public static int coinDetail;
    public static int cardDetail;

    private readonly FigureText coinText = new(LabelNumber.Coins);
    private readonly FigureText cardText = new(LabelNumber.Count);
    private int shownMinutes = -1;
    private int shownSeconds = -1;
    private string timerText = "";
    private int heldCoins;
    private int heldPlays;
    private string? shownProblem;
    private bool problemShown = true;

    public Label? TxtCoin { get => txtCoin; set => txtCoin = value; }
    public Label? TxtCountPlay { get => txtCountPlay; set => txtCountPlay = value; }
    public Label? TxtTimerCount { get => txtTimerCount; set => txtTimerCount = value; }
    public Label? TxtCard { get => txtCard; set => txtCard = value; }

    public override void OnBegin()
    {
        SetData();
        ShowSaveProblem();
    }

    /// <summary>Reloads the four figures from the store and restarts the refill period.</summary>
    public void SetData()
    {
        var prefs = LiveGame.Prefs;
        int plays = Math.Max(0, prefs.GetInt(PrefKeys.CountPlay, PrefKeys.DefaultCountPlay));
        if (txtCountPlay.Present()) txtCountPlay.Text = LabelNumber.Count(StoredInt.Add(plays, -heldPlays));
        int cards = prefs.GetInt(PrefKeys.CountCard, 0);
        if (cards >= 0 && txtCard.Present()) txtCard.Text = LabelNumber.Count(cards);
        timeRemaining = totalTime;
        cardDetail = cards;
        coinDetail = StoredInt.Add(StoredInt.Gold(prefs), -heldCoins);
        if (txtCoin.Present()) txtCoin.Text = coinText.For(coinDetail);
    }

    /// <summary>A prize already in the store that the figures leave out until <see cref="Reveal"/>.</summary>
    public void HoldBack(int coins, int plays)
    {
        heldCoins = coins;
        heldPlays = plays;
        SetData();
    }

    /// <summary>The held prize joins the figures.</summary>
    public void Reveal()
    {
        heldCoins = heldPlays = 0;
        SetData();
    }

    public override void Tick()
    {
        ShowSaveProblem();
        if (!LabelNumber.TryParseBlanking(txtCountPlay, 'x', out int plays)) return;
        if (plays < RefillCeiling)
        {
            timeRemaining -= LiveGame.Time.DeltaTime;
            if (timeRemaining <= DueTolerance)
            {
                // A held play prize is in the store already; the refill adds to it.
                LiveGame.Prefs.SetInt(PrefKeys.CountPlay, StoredInt.Add(plays + 1, heldPlays));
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

    private void ShowSaveProblem()
    {
        if (txtSaveProblem.Absent()) return;
        // A file that could not be read comes first: its saves are held back on purpose.
        var prefs = LiveGame.Prefs;
        var unread = prefs.ReadProblem;
        var problem = unread ?? prefs.SaveProblem;
        if (ReferenceEquals(problem, shownProblem) && problemShown == problem is not null) return;
        shownProblem = problem;
        problemShown = problem is not null;
        if (problem is not null) txtSaveProblem.Text = (unread is not null ? ReadProblemText : SaveProblemText) + problem;
        txtSaveProblem.Owner.SetActive(problem is not null);
    }

    /// <summary>Whole minutes and whole seconds of the time left, each at least two digits.</summary>
    public static string FormatCountdown(double seconds)
    {
        var (m, s) = Split(seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", m, s);
    }

    private static (int Minutes, int Seconds) Split(double seconds)
    {
        int m = (int)Math.Floor(seconds / 60.0);
        int s = (int)Math.Floor(seconds % 60.0);
        return (m, s);
    }

    // The text changes once a second; between changes the same string is shown again.
    private string TimerText(double seconds)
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
