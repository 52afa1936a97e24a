using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Base;
using Myrmex.Game.Keys;

namespace Myrmex.Game.UI;

/// <summary>
/// The level's status bar: the coin purse, the ant allowance and the difficulty being played.
/// The purse label is what readers read (<see cref="TryReadCoin"/>) and <see cref="coin"/> is what
/// writers write; every frame the label shows <see cref="coin"/> again. The purse is never saved.
/// </summary>
public class Tabbar : BaseComponent
{
    public Label? txtCoin;
    public Label? txtCountSpawn;
    public Label? txtLevel;
    public int coin = StartCoins;

    /// <summary>The purse a level starts with.</summary>
    public const int StartCoins = 300;

    private readonly FigureText coinText = new(LabelNumber.Coins);

    public Label? TxtCoin { get => txtCoin; set => txtCoin = value; }
    public Label? TxtCountSpawn { get => txtCountSpawn; set => txtCountSpawn = value; }
    public Label? TxtLevel { get => txtLevel; set => txtLevel = value; }

    public override void OnBegin()
    {
        // 0 or less is none bought: the level keeps its own allowance.
        int bought = LiveGame.Prefs.GetInt(PrefKeys.CountSpawn, 0);
        if (bought > 0 && txtCountSpawn.Present()) txtCountSpawn.Text = LabelNumber.Count(bought);
        // The level shows which difficulty it was started as; with none (the level started directly)
        // the label keeps its scene text.
        if (txtLevel.Present() && !string.IsNullOrEmpty(btnPlayGame.levelName)) txtLevel.Text = btnPlayGame.levelName;
    }

    public override void Tick()
    {
        if (txtCoin.Present()) txtCoin.Text = coinText.For(coin);
    }

    /// <summary>Changes the purse by <paramref name="delta"/> (negative to charge) in one read and
    /// write of <see cref="coin"/> itself, so changes in the same frame all count. Returns the new purse.</summary>
    public int AddCoin(int delta)
    {
        coin += delta;
        return coin;
    }

    /// <summary>The purse as the label shows it: every "g" blanked, then a decimal integer.
    /// False when the label is missing or does not parse; the caller then stops.</summary>
    public bool TryReadCoin(out int value) => LabelNumber.TryParseBlanking(txtCoin, 'g', out value);

    /// <summary>The ant allowance as the label shows it: every "x" blanked, then a decimal integer.</summary>
    public bool TryReadCountSpawn(out int value) => LabelNumber.TryParseBlanking(txtCountSpawn, 'x', out value);
}
