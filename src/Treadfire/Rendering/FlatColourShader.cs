using Raylib_cs;

namespace Treadfire.Rendering;

/// <summary>
/// A program for shapes drawn in their vertex colours alone: the library's own reads its blank white texture for
/// every pixel of a rectangle or a circle, which on a software rasteriser was most of the cost of a screen-wide dim
/// behind a panel. The picture is the same, since that texture is white. Needs an open window.
/// </summary>
internal sealed class FlatColourShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly Shader shader = Raylib.LoadShaderFromMemory(null, Fragment);
    private bool inUse;

    /// <summary>Draws what follows with this program (the shapes queued so far are drawn first, if it changes).</summary>
    public void Use()
    {
        if (inUse) return;
        inUse = true;
        Raylib.BeginShaderMode(shader);
    }

    /// <summary>Goes back to the library's own program for what follows.</summary>
    public void Leave()
    {
        if (!inUse) return;
        inUse = false;
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
