using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Core;
using Treadfire.Game.Scenes;

namespace Treadfire.RenderBench;

/// <summary>
/// The yardstick: a fixed set of meshes drawn straight through the library, one instanced call a mesh, with a plain
/// diffuse shader and nothing else (no sky, shadows, effects or UI).
/// </summary>
public sealed class BareLoop : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        out vec4 finalColor;
        void main()
        {
            float d = max(dot(normalize(fragNormal), normalize(vec3(0.4, 1.0, 0.3))), 0.0);
            finalColor = vec4(vec3(0.25) + vec3(0.7) * d, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly Material material;
    private readonly List<(Mesh Mesh, Matrix4x4[] Transforms)> batches;
    private Camera3D camera;
    private readonly Mesh? owned;

    private BareLoop(List<(Mesh, Matrix4x4[])> batches, Camera3D camera, Mesh? owned)
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        unsafe
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        this.batches = batches;
        this.camera = camera;
        this.owned = owned;
    }

    /// <summary>How many instances one frame draws.</summary>
    public int InstanceCount => batches.Sum(b => b.Transforms.Length);

    /// <summary>The 1000 cubes of the stress scene, from the same place its camera looks.</summary>
    public static BareLoop Cubes()
    {
        var cube = Raylib.GenMeshCube(1f, 1f, 1f);
        var transforms = StressCubesScene.Layout()
            .Select(c => Matrix4x4.Transpose(Matrix4x4.CreateScale(1.4f, c.Height, 1.4f) * Matrix4x4.CreateRotationY(c.Position.X * 7f * MathF.PI / 180f) * Matrix4x4.CreateTranslation(c.Position.X, c.Position.Y, -c.Position.Z)))
            .ToArray();
        var camera = new Camera3D(new Vector3(0, 38, 52), new Vector3(0, 0, -6), WorldAxis.Up, 50f, CameraProjection.Perspective);
        return new BareLoop([(cube, transforms)], camera, cube);
    }

    /// <summary>A loop for the batches a renderer draws; give it each frame's with <see cref="Refill"/>.</summary>
    public static BareLoop ForRenderer() => new([], default, null);

    /// <summary>
    /// Takes the batches a renderer frame drew (instance matrices in the library's layout, the colour row cleared
    /// back to a plain transform) and that frame's camera, so the next <see cref="DrawFrame"/> draws the same.
    /// </summary>
    public void Refill(IReadOnlyList<(Mesh Mesh, Matrix4x4[] Items, int Count)> drawn, Camera3D from)
    {
        camera = from;
        while (batches.Count > drawn.Count) batches.RemoveAt(batches.Count - 1);
        for (var b = 0; b < drawn.Count; b++)
        {
            var (mesh, items, count) = drawn[b];
            var copy = b < batches.Count && batches[b].Transforms.Length == count ? batches[b].Transforms : new Matrix4x4[count];
            for (var i = 0; i < count; i++)
            {
                var m = items[i];
                m.M41 = 0f;
                m.M42 = 0f;
                m.M43 = 0f;
                m.M44 = 1f;
                copy[i] = m;
            }
            if (b < batches.Count) batches[b] = (mesh, copy);
            else batches.Add((mesh, copy));
        }
    }

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(190, 215, 240, 255));
        Raylib.BeginMode3D(camera);
        foreach (var (mesh, transforms) in batches) Raylib.DrawMeshInstanced(mesh, material, transforms, transforms.Length);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(shader);
        if (owned is { } mesh) Raylib.UnloadMesh(mesh);
    }
}
