using Myrmex.Engine;
using Myrmex.Game.Base;
using Myrmex.Game.Weapon;

namespace Myrmex.Game.Other.Building;

/// <summary>
/// Rides on a placed turret and keeps the build cell under it hidden while the turret stands, so the
/// cell cannot be bought twice. Its object needs its own small trigger that overlaps only that cell.
/// Cells stay in the trigger world while hidden (their colliders are dormant), so the contact with a
/// hidden cell goes on and no Exit shows it again by mistake; when the turret goes (death deactivates
/// it, or it is destroyed) it hears no Exit either, so it gives back the cells it hid in
/// <see cref="OnDeactivate"/>.
/// </summary>
public class CheckCannon : BaseComponent
{
    public const string FrameName = "Frame";
    public const string ChooseCannonName = "ChooseCannon";

    public SceneObject? frameWhite;
    public SceneObject? chooseCannon;
    public CannonCtrl? cannonCtrl;
    public float scaleFrame;

    /// <summary>The cells this marker hid and still owes back.</summary>
    [NotCopied] private readonly List<SceneObject> hidden = new(1);

    public override void LoadComponents()
    {
        LoadChooseCannon();
        LoadFrame();
        LoadCannonCtrl();
    }

    public virtual void LoadCannonCtrl()
    {
        if (cannonCtrl.Present()) return;
        cannonCtrl = Owner.GetComponentInParent<CannonCtrl>();
    }

    public virtual void LoadFrame()
    {
        if (frameWhite.Present()) return;
        frameWhite = Owner.FindChild(FrameName);
    }

    public virtual void LoadChooseCannon()
    {
        if (chooseCannon.Present()) return;
        chooseCannon = Owner.FindChild(ChooseCannonName);
    }

    public virtual void ShowFrameWhite()
    {
        if (frameWhite.Absent()) return;
        frameWhite.SetActive(true);
        float s = scaleFrame + 2f;
        frameWhite.LocalScale = new System.Numerics.Vector3(s, s, s);
    }

    public virtual void ShowChooseCannon()
    {
        if (chooseCannon.Present()) chooseCannon.SetActive(true);
    }

    public override void OnContactStay(Collider other)
    {
        var cell = other.Owner;
        if (!cell.CompareTag(BuildUp.CellTag)) return;
        if (cell.ActiveSelf) cell.SetActive(false);
        if (!hidden.Contains(cell)) hidden.Add(cell);
    }

    public override void OnContactExit(Collider other)
    {
        var cell = other.Owner;
        if (!cell.CompareTag(BuildUp.CellTag)) return;
        cell.SetActive(true);
        hidden.Remove(cell);
    }

    public override void OnDeactivate()
    {
        for (int i = 0; i < hidden.Count; i++)
            if (hidden[i].Present()) hidden[i].SetActive(true);
        hidden.Clear();
    }

    /// <summary>The cells this marker holds hidden now.</summary>
    public int HiddenCount => hidden.Count;
}
