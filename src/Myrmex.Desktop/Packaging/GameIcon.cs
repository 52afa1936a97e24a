using System.Numerics;
using Myrmex.Engine;
using Myrmex.Game.Art;

namespace Myrmex.Desktop.Packaging;

/// <summary>
/// The game's icon, drawn from its own art: the home nest on a rounded square of grass with one of
/// the player's ants walking up over it. The same pictures at every size, so each is sharp.
/// </summary>
public static class GameIcon
{
    /// <summary>The PNG sizes written: the Linux desktop's 48 to 512, the small ones Windows lists,
    /// 1024 for macOS's densest slot.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    /// <summary>The sizes a Linux desktop file's icon theme folders take.</summary>
    public static readonly int[] LinuxSizes = [48, 64, 128, 256, 512];

    public static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 128, 256];

    private static readonly Sprite Ground = new("icon-ground", Vector2.One,
        Shape.Rect(Vector2.Zero, new Vector2(0.96f, 0.96f), Color.Hex("#24401d"), 0.2f),
        Shape.Rect(new Vector2(0f, 0.01f), new Vector2(0.9f, 0.9f), Color.Hex("#3f6b34"), 0.17f),
        Shape.Ellipse(new Vector2(-0.12f, 0.2f), new Vector2(0.36f, 0.2f), Color.Hex("#4f8a3c")));

    /// <summary>The icon as straight RGBA bytes, <paramref name="size"/> px square.</summary>
    public static SpriteRaster Render(int size)
    {
        var raster = new SpriteRaster(size, size);
        // One unit is the icon's edge; y up, the centre in the middle.
        var unit = Matrix3x2.CreateScale(size, -size) * Matrix3x2.CreateTranslation(size * 0.5f, size * 0.5f);
        raster.Draw(Ground, unit);
        raster.Draw(ColonyArt.HomeNest, Matrix3x2.CreateScale(0.2f) * Matrix3x2.CreateTranslation(-0.04f, 0.1f) * unit);
        // The ant's head points along -x: turned to walk up and to the left over the mound.
        raster.Draw(ColonyArt.PlayerAntA,
            Matrix3x2.CreateScale(0.62f) * Matrix3x2.CreateRotation(-MathF.PI * 0.3f) * Matrix3x2.CreateTranslation(0.08f, -0.16f) * unit);
        return raster;
    }

    public static byte[] Png(int size) => PngFile.Encode(size, size, Render(size).ToRgba());

    /// <summary>Writes icon-SIZE.png for every size, myrmex.ico and myrmex.icns into <paramref name="folder"/>;
    /// returns the files written.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var pngs = new Dictionary<int, byte[]>();
        var written = new List<string>();
        foreach (int size in Sizes)
        {
            pngs[size] = Png(size);
            written.Add(Write(folder, $"icon-{size}.png", pngs[size]));
        }
        written.Add(Write(folder, "myrmex.ico", IconFiles.Ico(WindowsSizes.Select(s => (s, pngs[s])).ToList())));
        written.Add(Write(folder, "myrmex.icns", IconFiles.Icns(IconFiles.IcnsTypes.Keys.Order().Select(s => (s, pngs[s])).ToList())));
        return written;
    }

    private static string Write(string folder, string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
