using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Art;
using Myrmex.Game.Other.Building;
using Myrmex.Game.Prefabs;
using Myrmex.Game.Scenes;
using Myrmex.Game.UI;

namespace Myrmex.Game.Tests.Other.Building;

/// <summary>
/// The level's frame with a 7 × 14 grid of tiles of 3 centred on the origin and a weapon card of
/// three test weapons (each a root with a marker child that carries <see cref="CheckCannon"/>).
/// </summary>
internal sealed class GridFixture
{
    public const string Scene = "GridFixture";
    public const int Rows = 7, Cols = 14;
    public const float Tile = 3f;

    /// <summary>Template name, price, range.</summary>
    public static readonly (string Name, int Price, float Range)[] Weapons =
    {
        ("TestGun", 100, 4f), ("FreeGun", 0, 2f), ("BigGun", 250, 6f),
    };

    public GameInstance Game { get; }
    public int StartCoin { get; init; } = 300;

    public GridFixture(GameInstance game)
    {
        Game = game;
        game.Scenes.Register(Scene, s =>
        {
            var level = SampleScene.BuildCore(s);
            level.Tabbar.coin = StartCoin;
            var offers = Weapons.Select(w => new DefenceOffer(Weapon(w.Name), w.Name, w.Price, w.Range, Icons.Gear)).ToList();
            SampleScene.BuildGridAndCard(level, offers);
            var system = s.FindAll<BuildingSystem>(includeInactive: true).Single();
            system.rows = Rows;
            system.cols = Cols;
            system.tileSize = Tile;
            system.Owner.Position = Vector3.Zero;
        });
    }

    /// <summary>A weapon of the card: a root and, below it, the marker with its small trigger.</summary>
    public static SceneObject Weapon(string name)
    {
        var root = new SceneObject(name);
        var marker = new SceneObject(nameof(CheckCannon));
        marker.AddComponent<CircleCollider>().Radius = 0.4f;
        marker.AddComponent<CheckCannon>();
        marker.SetParent(root, false);
        new SceneObject(CheckCannon.FrameName).SetParent(marker, false);
        new SceneObject(CheckCannon.ChooseCannonName).SetParent(marker, false);
        return root;
    }

    public GridFixture Start()
    {
        Game.StartScene(Scene);
        Game.RunFrames(1);
        return this;
    }

    public BuildingSystem System => BuildingSystem.Instance!;
    public Tabbar Bar => UIManager.Instance!.Tabbar!;
    public SceneObject CoinNotice => UIManager.Instance!.Popup!.popupCoin!.Owner;
    public SceneObject Cell(int col, int row) => Game.Obj(BuildingSystem.CellName(col, row));
    public ChooseWeapon Button(string weapon) => Game.Comp<ChooseWeapon>(ChooseWeapon.NamePrefix + weapon);

    /// <summary>The placed copies of a weapon.</summary>
    public List<SceneObject> Placed(string weapon) =>
        System.HolderWeapon!.Children.Where(c => c.Name == weapon && !c.IsDestroyed).ToList();

    public void OpenCard()
    {
        if (!UIManager.Instance!.OpenCard!.ActiveInScene) Game.Click(nameof(btnOpenWeapon));
    }

    public void CloseCard()
    {
        if (UIManager.Instance!.OpenCard!.ActiveInScene) Game.Click(nameof(btnOpenWeapon));
    }

    /// <summary>The window point over a world point, through the main camera.</summary>
    public Vector2 ScreenOf(Vector3 world) => Game.MainCamera!.WorldToScreen(world);

    /// <summary>A press and release of the mouse at a window point, as a player's tap.</summary>
    public void TapAt(Vector2 screen)
    {
        Game.Input.SetMousePosition(screen);
        Game.Input.SetMouseButton(0, true);
        Game.RunFrames(1);
        Game.Input.SetMouseButton(0, false);
        Game.RunFrames(1);
    }

    public void Frames(int n) => Game.RunFrames(n);
}
