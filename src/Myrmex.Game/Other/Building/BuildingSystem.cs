using System.Globalization;
using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Base;

namespace Myrmex.Game.Other.Building;

/// <summary>
/// The level's build grid: makes the cells from the "Unlock" asset at the start, hides them until the
/// weapon card opens, and holds the weapon chosen on the card with its price. Cells are named
/// "Unlock" + column + "_" + row; columns grow to the right, rows downwards, and the grid is centred
/// on where its object stands at the start (the world origin unless the scene puts it elsewhere).
/// Cells are made for a tile of 1 and scaled to <see cref="tileSize"/>.
/// </summary>
public class BuildingSystem : BaseComponent
{
    public const string CellAsset = "Unlock";

    /// <summary>Cells where something already stands; nothing can be built there.</summary>
    public static readonly (int Col, int Row)[] RemovedCells = { (0, 5), (1, 5), (6, 1), (5, 1), (5, 2), (6, 2) };

    public static BuildingSystem? instance;

    public int rows = 4;
    public int cols = 14;
    public float tileSize = 3f;
    public SceneObject? holder;
    public SceneObject? weapon;
    public SceneObject? holderWeapon;
    public List<SceneObject> listUnlock = new();
    public int coinWeapon;
    /// <summary>Range radius of the chosen weapon, for the preview over the cell under the pointer.</summary>
    public float rangeWeapon;
    /// <summary>The circle shown over the cell under the pointer while a weapon is chosen.</summary>
    public SceneObject? rangePreview;
    /// <summary>The world point the grid is centred on.</summary>
    public Vector3 centre;

    public static BuildingSystem? Instance => instance;

    public SceneObject? Weapon { get => weapon; set => weapon = value; }
    public SceneObject? HolderWeapon => holderWeapon;
    public int CoinWeapon { get => coinWeapon; set => coinWeapon = value; }

    public override void OnCreate()
    {
        LoadComponents();
        ResetValue();
        if (instance.Absent()) instance = this;
    }

    public override void LoadComponents() => LoadHolder();

    public virtual void LoadHolder()
    {
        if (holder.Present()) return;
        holder = Owner;
    }

    public override void ResetValue()
    {
        weapon = null;
        coinWeapon = 0;
        rangeWeapon = 0f;
    }

    public override void OnBegin()
    {
        GenerateGrid();
        if (holder.Present()) holder.SetActive(false);
    }

    /// <summary>Makes the cells, removes the six where something stands and centres the grid.</summary>
    public virtual void GenerateGrid()
    {
        if (holder.Absent()) return;
        var template = LiveGame.Assets.Load(CellAsset);
        if (template is null)
        {
            LiveGame.Log.Write("No asset " + CellAsset);
            return;
        }
        centre = holder.Position;
        var scale = new Vector3(tileSize, tileSize, 1f);
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                var cell = Spawn(template, centre + new Vector3(tileSize * c, -tileSize * r, 0f), 0f, holder);
                cell.Name = CellName(c, r);
                cell.LocalScale = scale;
                listUnlock.Add(cell);
            }
        }
        foreach (var (c, r) in RemovedCells)
        {
            // A grid with fewer rows or columns has no such cell.
            var cell = holder.FindChild(CellName(c, r));
            if (cell.Present()) Destroy(cell);
        }
        holder.Position = centre + new Vector3(tileSize / 2f - tileSize * cols / 2f, tileSize * rows / 2f - tileSize / 2f, 0f);
    }

    public static string CellName(int col, int row) =>
        CellAsset + col.ToString(CultureInfo.InvariantCulture) + "_" + row.ToString(CultureInfo.InvariantCulture);

    /// <summary>Where cell (col, row) stands in the world once the grid is made.</summary>
    public Vector3 CellPosition(int col, int row) =>
        centre + new Vector3(tileSize * (col - (cols - 1) / 2f), tileSize * ((rows - 1) / 2f - row), 0f);

    /// <summary>The shown cell at a world point, found by arithmetic on the grid, or none.</summary>
    public SceneObject? CellAt(Vector2 world)
    {
        if (tileSize <= 0f || listUnlock.Count != rows * cols) return null;
        int c = (int)MathF.Round((world.X - centre.X) / tileSize + (cols - 1) / 2f);
        int r = (int)MathF.Round((rows - 1) / 2f - (world.Y - centre.Y) / tileSize);
        if (c < 0 || c >= cols || r < 0 || r >= rows) return null;
        var cell = listUnlock[r * cols + c];
        if (cell.Absent() || !cell.ActiveInScene) return null;
        var box = cell.GetComponent<Collider>();
        return box is null || box.ContainsPoint(world) ? cell : null;
    }

    /// <summary>Chooses a weapon for placement with its price and range; none clears the choice.</summary>
    public void Choose(SceneObject? template, int price, float range)
    {
        weapon = template;
        coinWeapon = template is null ? 0 : price;
        rangeWeapon = template is null ? 0f : range;
    }

    public override void Tick() => UpdateRangePreview();

    /// <summary>While a weapon is chosen, the cell under the pointer shows the weapon's range.</summary>
    public virtual void UpdateRangePreview()
    {
        if (rangePreview.Absent()) return;
        var game = LiveGame;
        SceneObject? cell = null;
        if (weapon.Present() && rangeWeapon > 0f && !game.Pointer.IsPointerOverUi)
            cell = CellAt(game.Pointer.ScreenToWorld(game.Input.MousePosition));
        if (cell is null)
        {
            if (rangePreview.ActiveSelf) rangePreview.SetActive(false);
            return;
        }
        var p = cell.Position;
        rangePreview.Position = new Vector3(p.X, p.Y, 0f);
        rangePreview.LocalScale = new Vector3(rangeWeapon, rangeWeapon, 1f);
        if (!rangePreview.ActiveSelf) rangePreview.SetActive(true);
    }
}
