using Myrmex.Engine;
using Myrmex.Game.Base;

namespace Myrmex.Game.Parent;

/// <summary>
/// The level scene's registry: fixed points of the map and the main actors, found once. Created
/// before the other components so that they can read it in their own creation.
/// </summary>
[CreateOrder(-100)]
public class GameCtrl : BaseComponent
{
    public static GameCtrl? instance;

    public static GameCtrl? Instance
    {
        get => instance;
        set => instance = value;
    }



    public SceneObject? posLimit;

    public SceneObject? holderFootPrint;
    public SceneObject? limitAnt;
    public SceneObject? limitBug;

    public SceneObject? PosLimit
    {
        get => posLimit;
        set => posLimit = value;
    }

    public SceneObject? HolderFootPrint
    {
        get => holderFootPrint;
        set => holderFootPrint = value;
    }

    public override void OnCreate()
    {
        LoadComponents();
        ResetValue();
        if (instance.Absent()) instance = this;
    }

    public override void LoadComponents()
    {
    }
}
