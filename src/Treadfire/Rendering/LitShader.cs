using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Rendering;

namespace Treadfire.Rendering;

/// <summary>The instanced lit shader and its uniforms. Needs an open window.</summary>
public sealed class LitShader : IDisposable
{
    public const int ModeLit = 0;
    public const int ModeEmissive = 1;
    public const int ModeShadow = 2;

    private readonly int sunDir;
    private readonly int sunColor;
    private readonly int ambientColor;
    private readonly int viewPos;
    private readonly int fogColor;
    private readonly int fogRange;
    private readonly int surface;
    private readonly int mode;
    private readonly Shader shader;
    private Material material;
    private int currentMode = -1;
    private SurfaceKind? currentSurface;

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSource.InstancedVertex, ShaderSource.LitFragment);
        unsafe
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        surface = Raylib.GetShaderLocation(Shader, "surface");
        mode = Raylib.GetShaderLocation(Shader, "mode");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public Shader Shader => shader;

    /// <summary>A material that draws with this shader (white, no texture).</summary>
    public Material Material => material;

    /// <summary>Sets the light, fog and eye of this frame (eye in drawing space).</summary>
    public void BeginFrame(SceneLighting lighting, Vector3 eye)
    {
        Set(sunDir, Space.ToDraw(Vector3.Normalize(lighting.SunDirection)));
        Set(sunColor, Space.ToVector(lighting.SunColor));
        Set(ambientColor, Space.ToVector(lighting.AmbientColor));
        Set(viewPos, eye);
        Set(fogColor, Space.ToVector(lighting.FogColor));
        Raylib.SetShaderValue(Shader, fogRange, new Vector2(lighting.FogStart, MathF.Max(lighting.FogEnd, lighting.FogStart + 0.01f)), ShaderUniformDataType.Vec2);
        currentMode = -1;
        currentSurface = null;
    }

    public void UseMode(int value)
    {
        if (value == currentMode) return;
        currentMode = value;
        Raylib.SetShaderValue(Shader, mode, value, ShaderUniformDataType.Int);
    }

    public void UseSurface(SurfaceKind kind)
    {
        if (kind != currentSurface) SetSurface(kind);
        UseMode(kind == SurfaceKind.Emissive ? ModeEmissive : ModeLit);
    }

    private void SetSurface(SurfaceKind kind)
    {
        currentSurface = kind;
        var s = kind switch
        {
            SurfaceKind.Shiny => new Vector3(0.55f, 48f, 0f),
            SurfaceKind.Metal => new Vector3(0.8f, 22f, 1f),
            _ => new Vector3(0.06f, 8f, 0f),
        };
        Set(surface, s);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Shader);
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
