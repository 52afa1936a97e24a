using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Art;
using Myrmex.Game.Enemy;
using Myrmex.Game.Input;
using Myrmex.Game.Other;
using Myrmex.Game.Other.Plane;
using Myrmex.Game.Weapon;
using Myrmex.Game.Damage;

namespace Myrmex.Game.UI.Guide;

/// <summary>
/// The whole map in a corner of the HUD: the nests, the food, the defences, the bugs (bosses
/// larger), the planes and the tanks as marks, and the camera's view as a frame. Drawn from the
/// positions the scene already has (no second camera). A press or drag on it centres the view
/// there, kept inside the map as any pan.
/// </summary>
public sealed class Minimap : Widget
{
    public InputManager? inputManager;

    // Reused every frame: the scene's lookups fill them, nothing is allocated once they have grown.
    private readonly List<HouseParent> nests = new();
    private readonly List<Origin> food = new();
    private readonly List<CannonCtrl> turrets = new();
    private readonly List<CuttingCtrl> saws = new();
    private readonly List<EnemyDamReceiver> bugs = new();
    private readonly List<PlaneMovement> planes = new();
    private readonly List<TankMovement> tanks = new();

    public Minimap()
    {
        BlocksPointer = true;
        Size = new Vector2(200f, 136f);
    }

    /// <summary>The map's edges the camera is kept in: min x, min y, max x, max y.</summary>
    private Vector4 MapBounds
    {
        get
        {
            var m = inputManager;
            if (m is null || !float.IsFinite(m.mapMinX) || !float.IsFinite(m.mapMaxY)) return new Vector4(-25f, -17f, 25f, 17f);
            return new Vector4(m.mapMinX, m.mapMinY, m.mapMaxX, m.mapMaxY);
        }
    }

    /// <summary>The world point under a reference-pixel point of the minimap (clamped to the map).</summary>
    public Vector2 WorldAt(Vector2 reference)
    {
        var r = ScreenRect;
        var b = MapBounds;
        float fx = r.Z > 0f ? Math.Clamp((reference.X - r.X) / r.Z, 0f, 1f) : 0.5f;
        float fy = r.W > 0f ? Math.Clamp((reference.Y - r.Y) / r.W, 0f, 1f) : 0.5f;
        return new Vector2(b.X + fx * (b.Z - b.X), b.W - fy * (b.W - b.Y));
    }

    /// <summary>Where a world point lands on the minimap, in reference pixels.</summary>
    public Vector2 ReferenceOf(Vector2 world)
    {
        var r = ScreenRect;
        var b = MapBounds;
        float fx = (world.X - b.X) / MathF.Max(1e-3f, b.Z - b.X);
        float fy = (b.W - world.Y) / MathF.Max(1e-3f, b.W - b.Y);
        return new Vector2(r.X + Math.Clamp(fx, 0f, 1f) * r.Z, r.Y + Math.Clamp(fy, 0f, 1f) * r.W);
    }

    protected override bool AcceptsPress => inputManager is not null;

    protected override void OnPointerDown(Vector2 reference) => inputManager?.PanTo(WorldAt(reference));

    protected override void OnPointerDrag(Vector2 reference) => inputManager?.PanTo(WorldAt(reference));

    public override void Draw(DrawList list)
    {
        var r = ScreenRect;
        if (r.Z <= 0f || r.W <= 0f) return;
        list.AddScreenRect(r + new Vector4(-3f, -3f, 6f, 6f), GuideArt.MapBorder, 8f);
        list.AddScreenRect(r, GuideArt.MapPlate, 6f);
        if (Game?.Scene is not { } scene) return;

        scene.FindAll(nests);
        foreach (var n in nests) Mark(list, n.Owner.Position, 7f, n is MainHouse ? GuideArt.HomeNest : GuideArt.RivalNest, round: true);
        scene.FindAll(food);
        foreach (var f in food) Mark(list, f.Owner.Position, 6f, GuideArt.Food, round: true);
        scene.FindAll(turrets);
        foreach (var t in turrets) Mark(list, t.Owner.Position, 3.5f, GuideArt.Defence, round: false);
        scene.FindAll(saws);
        foreach (var s in saws) Mark(list, s.Owner.Position, 3.5f, GuideArt.Defence, round: false);
        scene.FindAll(tanks);
        foreach (var t in tanks) Mark(list, t.Owner.Position, 4f, GuideArt.Tank, round: false);
        scene.FindAll(bugs);
        foreach (var b in bugs)
        {
            if (b.isDead) continue;
            bool boss = b.type != typeBoss.bug;
            Mark(list, b.Owner.Position, boss ? 6f : 2f, boss ? GuideArt.Boss : GuideArt.Bug, round: boss);
        }
        scene.FindAll(planes);
        foreach (var p in planes) Mark(list, p.Owner.Position, 4f, GuideArt.Plane, round: false);
        nests.Clear(); food.Clear(); turrets.Clear(); saws.Clear(); bugs.Clear(); planes.Clear(); tanks.Clear();

        if (inputManager?.cam is { } cam)
        {
            var c = cam.Position;
            var half = cam.ViewSize * 0.5f;
            var a = ReferenceOf(new Vector2(c.X - half.X, c.Y + half.Y));
            var z = ReferenceOf(new Vector2(c.X + half.X, c.Y - half.Y));
            list.AddScreen(new DrawCommand { Kind = DrawKind.RectOutline, Rect = new Vector4(a.X, a.Y, z.X - a.X, z.Y - a.Y), Color = GuideArt.ViewFrame, Thickness = 2f });
        }
    }

    private void Mark(DrawList list, Vector3 world, float radius, Color color, bool round)
    {
        var at = ReferenceOf(new Vector2(world.X, world.Y));
        if (round) UiDraw.Circle(list, at, radius, color);
        else list.AddScreenRect(new Vector4(at.X - radius, at.Y - radius, 2f * radius, 2f * radius), color);
    }
}
