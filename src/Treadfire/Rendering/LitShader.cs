using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Rendering;

namespace Treadfire.Rendering;

/// <summary>
/// The instanced lit shaders and their uniforms: a plain program for matte and emissive surfaces, a full one for
/// shiny and metal surfaces, and a small one for the soft shadows. Needs an open window.
/// </summary>
/// <remarks>Pick what to draw with <see cref="UseSurface"/> or <see cref="UseMode"/>, then draw with <see cref="Material"/>.</remarks>
public sealed class LitShader : IDisposable
{
    public const int ModeLit = 0;
    public const int ModeEmissive = 1;
    public const int ModeShadow = 2;

    /// <summary>Emissive, fading from the middle of a dome turned to the eye to clear at its rim: a soft puff.</summary>
    public const int ModeSoft = 3;

    private readonly Program plain;
    private readonly Program full;
    private readonly Program shadow;
    private Program current;
    private SurfaceKind? fullSurface;

    public LitShader()
    {
        plain = new Program(ShaderSource.PlainVertex, ShaderSource.PlainFragment);
        full = new Program(ShaderSource.InstancedVertex, ShaderSource.LitFragment);
        shadow = new Program(ShaderSource.ShadowVertex, ShaderSource.ShadowFragment);
        current = plain;
    }

    /// <summary>A material that draws with the program picked last (white, no texture).</summary>
    public Material Material => current.Material;

    /// <summary>Sets the light, fog and eye of this frame (eye in drawing space).</summary>
    public void BeginFrame(SceneLighting lighting, Vector3 eye)
    {
        plain.BeginFrame(lighting, eye);
        full.BeginFrame(lighting, eye);
        fullSurface = null;
        current = plain;
    }

    /// <summary>Picks a mode: lit, emissive or soft on the plain program, the soft shadow on its own.</summary>
    public void UseMode(int value)
    {
        current = value == ModeShadow ? shadow : plain;
        current.UseMode(value);
    }

    public void UseSurface(SurfaceKind kind)
    {
        if (kind is SurfaceKind.Matte or SurfaceKind.Emissive)
        {
            UseMode(kind == SurfaceKind.Emissive ? ModeEmissive : ModeLit);
            return;
        }
        current = full;
        if (kind != fullSurface)
        {
            fullSurface = kind;
            full.SetSurface(kind == SurfaceKind.Shiny ? new Vector3(0.55f, 48f, 0f) : new Vector3(0.8f, 22f, 1f));
        }
        full.UseMode(ModeLit);
    }

    public void Dispose()
    {
        plain.Dispose();
        full.Dispose();
        shadow.Dispose();
    }

    /// <summary>One compiled program, its uniform places and the mode it was last given.</summary>
    private sealed class Program : IDisposable
    {
        private readonly Shader shader;
        private readonly int sunDir;
        private readonly int sunColor;
        private readonly int ambientColor;
        private readonly int viewPos;
        private readonly int fogColor;
        private readonly int fogRange;
        private readonly int surface;
        private readonly int mode;
        private int currentMode = -1;

        public Program(string vertex, string fragment)
        {
            shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            unsafe
            {
                shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            }
            sunDir = Raylib.GetShaderLocation(shader, "sunDir");
            sunColor = Raylib.GetShaderLocation(shader, "sunColor");
            ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
            viewPos = Raylib.GetShaderLocation(shader, "viewPos");
            fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            fogRange = Raylib.GetShaderLocation(shader, "fogRange");
            surface = Raylib.GetShaderLocation(shader, "surface");
            mode = Raylib.GetShaderLocation(shader, "mode");
            Material = Raylib.LoadMaterialDefault();
            var material = Material;
            material.Shader = shader;
            Material = material;
        }

        public Material Material { get; }

        public void BeginFrame(SceneLighting lighting, Vector3 eye)
        {
            Set(sunDir, Space.ToDraw(Vector3.Normalize(lighting.SunDirection)));
            Set(sunColor, Space.ToVector(lighting.SunColor));
            Set(ambientColor, Space.ToVector(lighting.AmbientColor));
            Set(viewPos, eye);
            Set(fogColor, Space.ToVector(lighting.FogColor));
            if (fogRange >= 0) Raylib.SetShaderValue(shader, fogRange, new Vector2(lighting.FogStart, MathF.Max(lighting.FogEnd, lighting.FogStart + 0.01f)), ShaderUniformDataType.Vec2);
            currentMode = -1;
        }

        public void UseMode(int value)
        {
            if (value == currentMode || mode < 0) return;
            currentMode = value;
            Raylib.SetShaderValue(shader, mode, value, ShaderUniformDataType.Int);
        }

        public void SetSurface(Vector3 value) => Set(surface, value);

        public void Dispose() => Raylib.UnloadShader(shader);

        private void Set(int location, Vector3 value)
        {
            // The plain program has no use for some uniforms; the compiler drops those and they have no place.
            if (location >= 0) Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
        }
    }
}
