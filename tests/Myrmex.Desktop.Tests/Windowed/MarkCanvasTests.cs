using System.Numerics;
using Myrmex.Desktop.Windowed;

namespace Myrmex.Desktop.Tests.Windowed;

public class MarkCanvasTests
{
    private static readonly byte[] Ink = [60, 40, 24, 255];

    /// <summary>A 4×3 picture, one unit a texel, its quad over sprite units (0, 0) to (4, 3); inked
    /// texels given as (column, row from the top).</summary>
    private static MarkStamp Stamp(params (int X, int Y)[] inked)
    {
        var texels = new byte[4 * 3 * 4];
        foreach (var (x, y) in inked) Ink.CopyTo(texels, (y * 4 + x) * 4);
        return MarkStamp.FromTexels(0, 1f, Vector2.Zero, new Vector2(4f, 3f), 4, 3, texels, 16, bottomUp: false);
    }

    /// <summary>Sprite units to window pixels as the world is drawn: y up in the sprite, down in the window.</summary>
    private static Matrix3x2 At(float x, float y) => new(1f, 0f, 0f, -1f, x, y);

    private static MarkCanvas Canvas()
    {
        var canvas = new MarkCanvas();
        canvas.Resize(100, 40);
        return canvas;
    }

    public static TheoryData<string, byte[], bool> Pictures => new()
    {
        { "one opaque colour", [.. Ink, 0, 0, 0, 0, .. Ink], true },
        { "two colours", [.. Ink, 0, 0, 0, 0, 61, 40, 24, 255], false },
        { "a translucent texel", [.. Ink, 30, 20, 12, 128, 0, 0, 0, 0], false },
        { "nothing inked", [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], false },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Only_a_picture_of_one_opaque_colour_is_taken(string _, byte[] texels, bool usable)
    {
        var stamp = MarkStamp.FromTexels(0, 1f, Vector2.Zero, new Vector2(3f, 1f), 3, 1, texels, 12, bottomUp: false);
        Assert.Equal(usable, stamp.Usable);
    }

    [Fact]
    public void A_picture_read_bottom_row_first_is_the_same_picture()
    {
        var topDown = new byte[2 * 2 * 4];
        Ink.CopyTo(topDown, 0); // top left
        var bottomUp = new byte[2 * 2 * 4];
        Ink.CopyTo(bottomUp, 2 * 4); // the same texel, rows stored the other way round
        var a = MarkStamp.FromTexels(0, 1f, Vector2.Zero, Vector2.One, 2, 2, topDown, 8, bottomUp: false);
        var b = MarkStamp.FromTexels(0, 1f, Vector2.Zero, Vector2.One, 2, 2, bottomUp, 8, bottomUp: true);
        Assert.Equal(a.Cover, b.Cover);
    }

    [Fact]
    public void A_mark_at_the_pictures_scale_lands_texel_for_texel()
    {
        // Texel (2, 1) from the top: sprite x 2..3, y 1..2 (y up); drawn from (10, 20) it is pixel (12, 18).
        var canvas = Canvas();
        canvas.Composite(Stamp((2, 1)), At(10f, 20f), 0.5f);
        for (int y = 15; y < 22; y++)
        for (int x = 8; x < 16; x++)
            Assert.Equal(x == 12 && y == 18 ? 0.5f : 1f, canvas.Clearness(x, y), 5);
    }

    [Fact]
    public void Half_a_pixel_off_splits_the_texel_between_two_pixels()
    {
        var canvas = Canvas();
        canvas.Composite(Stamp((2, 1)), At(10.5f, 20f), 1f);
        Assert.Equal(0.5f, canvas.Clearness(12, 18), 5);
        Assert.Equal(0.5f, canvas.Clearness(13, 18), 5);
        Assert.Equal(1f, canvas.Clearness(14, 18), 5);
    }

    [Fact]
    public void Overlapping_marks_leave_the_product_of_their_clearness_in_either_order()
    {
        var stamp = Stamp((0, 0));
        var one = Canvas();
        one.Composite(stamp, At(10f, 20f), 0.5f);
        one.Composite(stamp, At(10f, 20f), 0.4f);
        var other = Canvas();
        other.Composite(stamp, At(10f, 20f), 0.4f);
        other.Composite(stamp, At(10f, 20f), 0.5f);
        Assert.Equal(0.3f, one.Clearness(10, 17), 5);
        Assert.Equal(one.Clearness(10, 17), other.Clearness(10, 17), 6);
    }

    [Fact]
    public void A_mark_over_the_windows_edge_is_cut_there()
    {
        var canvas = Canvas();
        // Columns 0 and 3 inked; drawn from x = -2 only columns 2 and 3 are in the window.
        canvas.Composite(Stamp((0, 0), (3, 0)), At(-2f, 3f), 1f);
        Assert.Equal(0f, canvas.Clearness(1, 0), 5);
        Assert.Equal(1f, canvas.Clearness(0, 0), 5);
        canvas.Composite(Stamp((0, 2)), At(98f, 41f), 1f); // its row 2 is below the window's last row
        Assert.Equal(1f, canvas.Clearness(98, 39), 5);
    }

    [Fact]
    public void The_next_frame_starts_clear_where_the_last_one_drew()
    {
        var canvas = Canvas();
        canvas.Composite(Stamp((2, 1)), At(40f, 20f), 1f); // pixel (42, 18): tile (1, 0)
        Assert.True(canvas.Touched(1, 0));
        Assert.False(canvas.Touched(0, 0));
        Assert.True(canvas.TouchedSpan(0, out int first, out int last));
        Assert.Equal((1, 1), (first, last));

        canvas.BeginFrame();
        Assert.Equal(1f, canvas.Clearness(42, 18));
        Assert.False(canvas.Touched(1, 0));
        Assert.False(canvas.TouchedSpan(0, out _, out _));
    }

    [Fact]
    public void The_layer_is_the_pictures_colour_at_the_marks_alpha_premultiplied()
    {
        var stamp = Stamp((2, 1));
        var canvas = Canvas();
        canvas.Composite(stamp, At(10f, 20f), 0.5f);
        var row = new byte[3 * 4];
        canvas.Premultiplied(18, 11, 14, stamp, row);
        Assert.Equal(new byte[] { 0, 0, 0, 0, 30, 20, 12, 128, 0, 0, 0, 0 }, row);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.3f, false)]
    [InlineData(MathF.PI, true)] // upside down is still unturned
    public void Only_unturned_marks_are_the_canvases(float radians, bool taken)
    {
        var m = Matrix3x2.CreateRotation(radians) * At(10f, 20f);
        // A half turn leaves float dust in the off-diagonal terms.
        if (taken) m = new Matrix3x2(MathF.Round(m.M11), 0f, 0f, MathF.Round(m.M22), m.M31, m.M32);
        Assert.Equal(taken, MarkCanvas.Takes(m));
    }
}
