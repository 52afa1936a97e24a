using System.Numerics;
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Art;
using Myrmex.Game.Other;
using Myrmex.Game.Other.Plane;
using Myrmex.Game.Physics;
using Myrmex.Game.Prefabs;
using Myrmex.Game.UI;

namespace Myrmex.Game.Scenes;

/// <summary>
/// The support units' part of the level scene: the flag placement with the plane templates, the
/// planes' exit, the tank goal, the plane bullets in the pool, the waiting line and the plane, flag and
/// tank buttons on the animal card after what it holds.
/// </summary>
public static class LevelSupport
{
    /// <summary>Where the tank stands guard: left of the build grid, across the bugs' way from the top to the nest.</summary>
    public static readonly Vector2 TankGoal = new(-10f, -3f);
    /// <summary>Where planes leave, past the map's right edge.</summary>
    public static readonly Vector2 PlaneExit = new(28f, 10f);
    /// <summary>Heights at which planes come in at the left edge.</summary>
    public const float PlaneMinY = -12f, PlaneMaxY = 12f;

    /// <summary>Size of a support button on the animal card and the gap between buttons.</summary>
    public static readonly Vector2 ButtonSize = new(100f, 92f);
    public const float FlagButtonWidth = 76f, ButtonGap = 8f;
    /// <summary>The waiting line, above the weapon info box over the cards.</summary>
    public static readonly Vector2 WaitingAt = new(0f, -300f);

    /// <summary>Builds the support units; <paramref name="pool"/>, the defences', keeps the plane bullets too.</summary>
    public static SupportObjects Build(LevelFrame level, Other.Pool.PoolObjectBullet pool)
    {
        var scene = level.Scene;
        var manager = level.GameCtrl.Owner;
        level.PosLimit.Position = new Vector3(TankGoal, 0f);

        var exit = scene.Create("LimitPlane", manager);
        exit.Tag = "LimitPlane";
        exit.Position = new Vector3(PlaneExit, 0f);
        PrefabKit.Trigger(exit, SupportPrefabs.ExitRadius, GameLayers.PlaneRoute);

        pool.bullet_plane = SupportPrefabs.PlaneBullet(LevelUnits.PlaneBullet);

        var clickObj = scene.Create(nameof(ClickMouse), manager);
        var click = clickObj.AddComponent<ClickMouse>();
        click.minY = PlaneMinY;
        click.maxY = PlaneMaxY;
        click.limitPlane = exit;
        foreach (var row in LevelUnits.PlaneCall.Planes) click.planeList.Add(SupportPrefabs.Plane(row));
        // Above the weapon info box, which may be up while the plane waits for its place.
        var waiting = UiKit.PlatedLabel(scene, level.Hud, "txtWaiting", ClickMouse.WaitingText, 30f,
            Anchor.Bottom, WaitingAt, new Vector2(700f, 52f), UiKit.Title);
        waiting.Owner.SetActive(false);
        click.txtWaiting = waiting;

        var flag = SupportPrefabs.Flag();
        var tank = SupportPrefabs.Tank(LevelUnits.Tank);
        var (buyPlane, checkPoint, buyTank) = AddButtons(scene, level.CardAnimal, flag, tank);
        return new SupportObjects
        {
            ClickMouse = click, Exit = exit, Flag = flag, Tank = tank,
            BuyPlane = buyPlane, CheckPoint = checkPoint, BuyTank = buyTank,
        };
    }

    /// <summary>The plane, flag and tank buttons, left to right after what the card holds; the card takes their width.</summary>
    private static (btnBuyPlane, BtnCheckPoint, btnBuyTank) AddButtons(Scene scene, Panel card, SceneObject flag, SceneObject tank)
    {
        float x = ButtonGap;
        foreach (var child in card.Owner.Children)
            if (child.GetComponent<Widget>() is { } w) x = MathF.Max(x, w.AnchoredPosition.X + w.Size.X + ButtonGap);

        var plane = Button<btnBuyPlane>(scene, card.Owner, ref x, ButtonSize.X, UiKit.Blue, SupportArt.Plane(LevelUnits.Hornet), LevelUnits.PlaneCall.Price);
        plane.price = LevelUnits.PlaneCall.Price;
        plane.pointObj = flag;
        var point = Button<BtnCheckPoint>(scene, card.Owner, ref x, FlagButtonWidth, UiKit.Purple, SupportArt.Flag, null);
        point.pointObj = flag;
        var buyTank = Button<btnBuyTank>(scene, card.Owner, ref x, ButtonSize.X, UiKit.Red, SupportArt.Hull(LevelUnits.Tank), LevelUnits.Tank.Price);
        buyTank.price = LevelUnits.Tank.Price;
        buyTank.tankObj = tank;
        card.Size = new Vector2(MathF.Max(card.Size.X, x), card.Size.Y);
        return (plane, point, buyTank);
    }

    private static T Button<T>(Scene scene, SceneObject card, ref float x, float width, Color face, Sprite picture, int? price)
        where T : Base.BaseButtonController, new()
    {
        var handler = UiKit.Handler<T>(scene, card, null, Anchor.Left, new Vector2(x, 0f), new Vector2(width, ButtonSize.Y), face);
        var o = handler.Owner;
        var icon = UiKit.Icon(scene, o, "icon", picture, Anchor.Top, new Vector2(0f, 6f), 54f);
        if (price is { } p) UiKit.PriceLabel(scene, o, p, 26f, 12f, new Vector2(width - 8f, 30f));
        // Without a price the picture sits lower, in the middle of the button.
        else icon.AnchoredPosition = new Vector2(0f, 18f);
        x += width + ButtonGap;
        return handler;
    }
}

/// <summary>What the support builder made: the plane caller, the exit, the flag and tank templates
/// and the three buttons.</summary>
public sealed class SupportObjects
{
    public required ClickMouse ClickMouse { get; init; }
    public required SceneObject Exit { get; init; }
    public required SceneObject Flag { get; init; }
    public required SceneObject Tank { get; init; }
    public required btnBuyPlane BuyPlane { get; init; }
    public required BtnCheckPoint CheckPoint { get; init; }
    public required btnBuyTank BuyTank { get; init; }
}
