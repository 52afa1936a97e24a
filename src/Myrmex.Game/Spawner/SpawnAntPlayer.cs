using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Parent;
using Myrmex.Game.Prefabs;
using Myrmex.Game.UI;

namespace Myrmex.Game.Spawner;

/// <summary>The ant button of the level screen: its price buys a worker ant at the nest, up to the
/// allowance shown on the status bar ("x" and a number).</summary>
public class SpawnAntPlayer : BaseButtonController
{
    /// <summary>Level coins an ant costs: the worker ant row's.</summary>
    public int price = LevelUnits.WorkerAnt.Price ?? 0;

    public SceneObject? posSpawn;
    public SceneObject? antObj;
    /// <summary>Ants bought with this button in this level.</summary>
    public int countSpawn;

    public int CountSpawn => countSpawn;

    public override void OnClick()
    {
        var bar = LevelPurse.Bar;
        if (bar is null) return;
        int balance = bar.coin;
        if (balance == 0 || balance < price)
        {
            var popup = UIManager.Instance.OrNull()?.Popup.OrNull();
            var notice = popup?.PopupCoin1.OrNull();
            if (notice is not null) notice.Owner.SetActive(true);
            return;
        }
        if (!bar.TryReadCountSpawn(out int allowance))
        {
            LiveGame.Log.Write("No Buy");
            return;
        }
        if (countSpawn >= allowance) return;
        LevelPurse.Change(-price, out _);
        if (antObj.Present()) Spawn(antObj, posSpawn.Present() ? posSpawn.Position : Owner.Position, 0f);
        countSpawn++;
    }
}
