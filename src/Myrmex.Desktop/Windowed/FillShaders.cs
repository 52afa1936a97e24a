using Raylib_cs;

namespace Myrmex.Desktop.Windowed;

/// <summary>
/// The fragment shaders fills go through, in place of raylib's default one (texel times a diffuse
/// colour times the vertex colour). The diffuse colour is always white in batched 2D drawing, and a
/// shape's texel is the white of raylib's shapes texture, so each does less and gives the same
/// value: an untinted textured quad its texel, a tinted one (and text) the texel times the vertex
/// colour, a shape the vertex colour.
/// PERF: a software renderer runs the fragment shader for every pixel of every fill; dropping the
/// uniform's multiply, the tint's and, for shapes, the texture fetch took a quarter to a half off.
/// Mesa's fast path for upright rectangles (see <see cref="FrameTarget"/>) mixes up a shader's
/// inputs when it reads both the texture coordinate and the colour, so the tinted one keeps off
/// that path: the max with 0 (the same value, colours are never negative) is not an operation it takes.
/// </summary>
internal static class FillShaders
{
    private const string Head = "#version 330\nin vec2 fragTexCoord;\nin vec4 fragColor;\nout vec4 finalColor;\nuniform sampler2D texture0;\n";
    private const string TexelCode = Head + "void main() { finalColor = texture(texture0, fragTexCoord); }\n";
    private const string TintedCode = Head + "void main() { finalColor = max(texture(texture0, fragTexCoord) * fragColor, vec4(0.0)); }\n";
    private const string FlatCode = Head + "void main() { finalColor = fragColor; }\n";

    private static Shader texel, tinted, flat;
    private static bool loaded;
    // The one in use (0: raylib's default): every quad asks for its shader, and only a change needs
    // the call into raylib. Only this class switches shaders.
    private static uint current;

    private static void Use(Shader shader)
    {
        if (shader.Id == current) return;
        current = shader.Id;
        Raylib.BeginShaderMode(shader);
    }

    /// <summary>Compiles them (once); when one cannot be had, raylib's default stays in use.</summary>
    public static void Load()
    {
        if (loaded) return;
        uint fallback = Rlgl.GetShaderIdDefault();
        var made = new[] { Raylib.LoadShaderFromMemory(null, TexelCode), Raylib.LoadShaderFromMemory(null, TintedCode), Raylib.LoadShaderFromMemory(null, FlatCode) };
        if (Array.Exists(made, m => m.Id == 0 || m.Id == fallback))
        {
            foreach (var m in made)
                if (m.Id != 0 && m.Id != fallback) Raylib.UnloadShader(m);
            return;
        }
        (texel, tinted, flat) = (made[0], made[1], made[2]);
        loaded = true;
    }

    public static bool Loaded => loaded;

    /// <summary>Textured quads of this premultiplied tint from here on (raylib flushes its batch
    /// only on a change).</summary>
    public static void Textured(byte r, byte g, byte b, byte a)
    {
        if (loaded) Use((r & g & b & a) == 255 ? texel : tinted);
    }

    /// <summary>Text (tinted glyphs) from here on.</summary>
    public static void Text()
    {
        if (loaded) Use(tinted);
    }

    /// <summary>raylib's shapes from here on.</summary>
    public static void Flat()
    {
        if (loaded) Use(flat);
    }

    /// <summary>Back to raylib's default shader.</summary>
    public static void End()
    {
        if (!loaded) return;
        Raylib.EndShaderMode();
        current = 0;
    }

    public static void Unload()
    {
        if (!loaded) return;
        Raylib.UnloadShader(texel);
        Raylib.UnloadShader(tinted);
        Raylib.UnloadShader(flat);
        loaded = false;
        current = 0;
    }
}
