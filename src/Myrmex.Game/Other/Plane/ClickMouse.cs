using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Base;

namespace Myrmex.Game.Other.Plane;

/// <summary>
/// The level's flag placement. A paid plane waits here until the player marks the map: the secondary
/// button anywhere on the map, or a primary tap on open map (not on a widget, not on a build cell).
/// Then the flag goes down at that point and a plane, picked at random from <see cref="planeList"/>,
/// comes in at the left edge and flies to that flag, its own.
/// </summary>
public class ClickMouse : BaseComponent
{
    /// <summary>Where planes come in: this x, at a height between <see cref="minY"/> and <see cref="maxY"/>.</summary>
    public const float EntryX = -23f;
    public const string WaitingText = "Right-click the map to call the plane in";

    public static ClickMouse? instance;

    public static ClickMouse? Instance
    {
        get => instance;
        set => instance = value;
    }

    public SceneObject? obj;
    public bool isFly;
    public bool isBuy;
    public float minY;
    public float maxY;
    public List<SceneObject> planeList = new();
    public SceneObject? limitPlane;
    /// <summary>The line on the screen that says a paid plane waits for its flag.</summary>
    public Label? txtWaiting;
    /// <summary>Says "Buy a plane first" when the flag or a right click comes before a paid plane.</summary>
    public SceneObject? noticePlaneFirst;

    public SceneObject? Obj { get => obj; set => obj = value; }
    public bool IsFly { get => isFly; set => isFly = value; }
    public bool IsBuy { get => isBuy; set => isBuy = value; }

    public override void OnCreate()
    {
        LoadComponents();
        ResetValue();
        if (instance.Absent()) instance = this;
    }

    public override void OnBegin() => ShowWaiting();

    public override void Tick()
    {
        var game = LiveGame;
        var pointer = game.Pointer;
        bool right = game.Input.GetMouseButtonDown(1) && !pointer.IsPointerOverUi;
        if (right && !isBuy) ShowPlaneFirst();
        if (right && obj.Present())
        {
            if (!isBuy) game.Log.Write("No Buy");
            else Place(pointer.ScreenToWorld(game.Input.MousePosition));
        }
        else if (isBuy && obj.Present() && pointer.OpenTapThisFrame)
        {
            Place(pointer.OpenTapWorld);
        }
        ShowWaiting();
    }

    /// <summary>Puts the chosen flag down at a world point and sends a new plane to it.</summary>
    public virtual SceneObject? Place(Vector2 world)
    {
        if (obj.Absent() || planeList.Count == 0) return null;
        var flag = Spawn(obj, new Vector3(world, 0f));
        var template = planeList[LiveGame.Random.Range(0, planeList.Count)];
        var plane = Spawn(template, new Vector3(EntryX, LiveGame.Random.Range(minY, maxY), 0f));
        // The flag is this plane's own: every plane flies to the flag placed for it.
        var movement = plane.GetComponentInChildren<PlaneMovement>();
        if (movement is not null) movement.pointFlag = flag;
        isFly = true;
        isBuy = false;
        obj = null;
        ShowWaiting();
        return plane;
    }

    /// <summary>Shows the notice that a plane must be bought before its flag.</summary>
    public void ShowPlaneFirst()
    {
        if (noticePlaneFirst.Present()) noticePlaneFirst.SetActive(true);
    }

    private void ShowWaiting()
    {
        if (txtWaiting.Absent()) return;
        var o = txtWaiting.Owner;
        if (o.ActiveSelf != isBuy) o.SetActive(isBuy);
    }
}
