/*
 * Builds the small scene that the combat tests share and steps it at a fixed pace. A test sets
 * NestAt and NestHp if it needs to, queues its own objects with With, and then calls Start, which
 * registers and builds the scene and runs one frame. The scene objects, and whatever the queued
 * actions capture, exist only after Start.
 */
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Damage;
using Myrmex.Game.Other;
using Myrmex.Game.Parent;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.Damage;

/// <summary>A receiver that counts its deaths.</summary>
public sealed class CountingReceiver : DamageReceiver
{
    public int deaths, hits;
    public override void Deduct(float deduct)
    {
        // Counted before the base call, so a hit of zero or a hit on the dead is counted too.
        hits++;
        base.Deduct(deduct);
    }
    public override void OnDead() => deaths++;
}

/// <summary>
/// A bare level for combat: the registries, a nest at the origin tagged "HousePlayer" with its
/// receiver and hidden bar, and whatever the test adds. One physics step per frame.
/// </summary>
internal sealed class CombatFixture
{
    public const float Step = 0.02f;
    private readonly List<Action<Scene>> adds = new();

    public CombatFixture(GameInstance game) => Game = game;

    public GameInstance Game { get; }
    public SceneObject Nest { get; private set; } = null!;
    public HouseDamReceiver House { get; private set; } = null!;
    public Popup Popup { get; private set; } = null!;
    public SceneObject GameOver { get; private set; } = null!;
    public SceneObject Win { get; private set; } = null!;
    public Vector3 NestAt { get; set; } = Vector3.Zero;
    public float NestHp { get; set; } = 10f;

    public CombatFixture With(Action<Scene> add)
    {
        adds.Add(add);
        return this;
    }

    public CombatFixture Start()
    {
        // The physics step equals the frame length passed to RunFrames, which is what gives one
        // step per frame; change both together.
        Game.Time.FixedDeltaTime = Step;
        Game.Scenes.Register("CombatTest", Build);
        Game.StartScene("CombatTest");
        Game.RunFrames(1, Step); // begins the scene (bars take their maximum)
        return this;
    }

    public void Frames(int n) => Game.RunFrames(n, Step);

    private void Build(Scene s)
    {
        var manager = s.Create("Manager");
        manager.AddComponent<GameCtrl>();
        var ui = manager.AddComponent<UIManager>();
        Popup = manager.AddComponent<Popup>();
        ui.popup = Popup;
        GameOver = s.Create("PopupGameOver", manager);
        Popup.popupGameOver = GameOver.AddComponent<PopupGameOver>();
        GameOver.SetActive(false);
        Win = s.Create("PopupGameWin", manager);
        Popup.popupGameWin = Win.AddComponent<PopupGameWin>();
        Win.SetActive(false);

        Nest = s.Create("HomeNest");
        Nest.Tag = "HousePlayer";
        Nest.Position = NestAt;
        Nest.AddComponent<CircleCollider>().IsTrigger = true;
        Nest.AddComponent<MainHouse>();
        House = s.Create("health", Nest).AddComponent<HouseDamReceiver>();
        House.maxHp = NestHp;
        var bar = s.Create("healthBar", Nest);
        House.health = bar.AddComponent<Myrmex.Game.Art.HealthBar>();
        bar.SetActive(false);
        // The queued actions run last and in the order they were added, so they can rely on the
        // nest and the popups being there.
        foreach (var add in adds) add(s);
    }
}
