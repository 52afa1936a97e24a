using System.Numerics;
using Myrmex.Engine;
using Raylib_cs;

namespace Myrmex.Desktop.Windowed;

/// <summary>
/// A render texture that keeps what a run of draw commands drew, with a copy of those commands: the
/// same commands next time (compared field by field, so no two different frames are ever taken for
/// one another) are shown from the texture. Render textures come out upside down, so the quads that
/// show one run from v = 1 at the top.
/// </summary>
internal sealed class LayerCache : IDisposable
{
    private DrawCommand[] held = new DrawCommand[64];
    private int heldCount;
    private RenderTexture2D target;
    private bool loaded;

    public bool Loaded => loaded;
    public RenderTexture2D Target => target;

    /// <summary>True when <paramref name="commands"/> are the ones the texture holds.</summary>
    public bool Holds(WorldCommands commands, int count)
    {
        if (!loaded || count != heldCount) return false;
        for (int i = 0; i < count; i++)
            if (!Same(commands[i], held[i])) return false;
        return true;
    }

    public bool Holds(ReadOnlySpan<DrawCommand> commands) => loaded && Matches(commands);

    /// <summary>True when <paramref name="commands"/> are the ones last remembered, texture or not.</summary>
    public bool Matches(ReadOnlySpan<DrawCommand> commands)
    {
        if (commands.Length != heldCount) return false;
        for (int i = 0; i < commands.Length; i++)
            if (!Same(commands[i], held[i])) return false;
        return true;
    }

    public void Remember(WorldCommands commands, int count)
    {
        Reserve(count);
        for (int i = 0; i < count; i++) held[i] = commands[i];
        heldCount = count;
    }

    public void Remember(ReadOnlySpan<DrawCommand> commands)
    {
        Reserve(commands.Length);
        commands.CopyTo(held);
        heldCount = commands.Length;
    }

    public void Forget()
    {
        Array.Clear(held, 0, heldCount);
        heldCount = 0;
    }

    private void Reserve(int count)
    {
        Array.Clear(held, 0, heldCount);
        if (held.Length < count) held = new DrawCommand[Math.Max(count, held.Length * 2)];
    }

    /// <summary>Makes the texture <paramref name="w"/>×<paramref name="h"/> and starts drawing into it, cleared.</summary>
    public void BeginDrawing(int w, int h, TextureFilter filter)
    {
        if (!loaded || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (loaded) Raylib.UnloadRenderTexture(target);
            target = ColourTarget.Load(w, h);
            Raylib.SetTextureFilter(target.Texture, filter);
            loaded = true;
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    public static void EndDrawing() => Surface.EndTextureMode();

    /// <summary>Shows the whole texture on the quad with these window corners.</summary>
    public void Show(Vector2 topLeft, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight)
    {
        TexturedQuad.Draw(target.Texture.Id, topLeft, bottomLeft, bottomRight, topRight, 0f, 1f, 1f, 0f);
    }

    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && ReferenceEquals(a.Sprite, b.Sprite) && a.Transform == b.Transform && a.Color == b.Color
        && a.Rect == b.Rect && string.Equals(a.Text, b.Text, StringComparison.Ordinal) && a.FontSize == b.FontSize
        && a.Thickness == b.Thickness && a.Align == b.Align && a.Layer == b.Layer && a.Order == b.Order;

    public void Dispose()
    {
        if (loaded) Raylib.UnloadRenderTexture(target);
        loaded = false;
        Forget();
    }
}
