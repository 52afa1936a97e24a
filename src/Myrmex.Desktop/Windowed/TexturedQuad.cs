using System.Numerics;
using Raylib_cs;

namespace Myrmex.Desktop.Windowed;

/// <summary>One textured quad into raylib's batch, which keeps quads of one texture in one draw call.</summary>
internal static class TexturedQuad
{
    private const int QuadsMode = 0x0007;

    /// <summary>Through four window corners (top left, bottom left, bottom right, top right), the
    /// texture's (u0, v0) at the top left and (u1, v1) at the bottom right, times a premultiplied tint.</summary>
    public static void Draw(uint texture, Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight,
        float u0, float v0, float u1, float v1, byte r = 255, byte g = 255, byte b = 255, byte a = 255)
    {
        FillShaders.Textured(r, g, b, a);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(QuadsMode);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>An upright rectangle of window pixels.</summary>
    public static void Draw(uint texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1) =>
        Draw(texture, new Vector2(x0, y0), new Vector2(x0, y1), new Vector2(x1, y1), new Vector2(x1, y0), u0, v0, u1, v1);
}
