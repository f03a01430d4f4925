/*
 * Draws the stress scene's cube layout without the engine's scene or renderer. The constructor
 * uploads mesh and shader and computes the matrices once; each DrawFrame then submits the
 * unchanged array. Construction, drawing and disposal all need the raylib window's graphics
 * context open.
 */
using Treadfire.Engine.Core;
using System.Numerics;
using Raylib_cs;
using Treadfire.Game.Scenes;

namespace Treadfire.RenderBench;

/// <summary>The yardstick: the same 1000 cubes drawn straight through the library with one instanced call and a plain diffuse shader.</summary>
public sealed class BareCubes : IDisposable
{
    /// <summary>
    /// Scaling normals this way suits a cube, whose normals lie along the scale axes; a sloped mesh
    /// would need the inverse transpose.
    /// </summary>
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

    /// <summary>
    /// Brightness runs from 0.25 on faces turned from the light to 0.95 on one facing it squarely.
    /// </summary>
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

    private readonly Mesh cube = Raylib.GenMeshCube(1f, 1f, 1f);
    private readonly Shader shader;
    private readonly Material material;
    private readonly Matrix4x4[] transforms;
    private readonly Camera3D camera;

    public BareCubes()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        unsafe
        {
            // DrawMeshInstanced finds the per-instance matrix attribute through the MatrixModel
            // slot, so that slot holds an attribute location, not a uniform's.
            shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        // Negating Z converts the layout to raylib's handedness, and the transpose turns
        // System.Numerics' row-vector matrices into raylib's layout.
        transforms = StressCubesScene.Layout()
            .Select(c => Matrix4x4.Transpose(Matrix4x4.CreateScale(1.4f, c.Height, 1.4f) * Matrix4x4.CreateRotationY(c.Position.X * 7f * MathF.PI / 180f) * Matrix4x4.CreateTranslation(c.Position.X, c.Position.Y, -c.Position.Z)))
            .ToArray();
        // The scene's own camera with Z negated likewise: -52 becomes 52 and the target's 6
        // becomes -6.
        camera = new Camera3D(new Vector3(0, 38, 52), new Vector3(0, 0, -6), WorldAxis.Up, 50f, CameraProjection.Perspective);
    }

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(190, 215, 240, 255));
        Raylib.BeginMode3D(camera);
        Raylib.DrawMeshInstanced(cube, material, transforms, transforms.Length);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(shader);
        Raylib.UnloadMesh(cube);
    }
}
