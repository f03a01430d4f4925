using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;

namespace Treadfire.Rendering;

/// <summary>
/// Draws the running scene from its main camera: the sky, every enabled mesh view of an active object (lit,
/// instanced by shape and surface), blob shadows, effects and floating world texts. Needs an open window.
/// </summary>
/// <remarks>
/// Mesh views and shadows wholly outside the camera's view are skipped (battle cameras see a small part of the
/// arena); large boxes and planes are drawn with finely divided meshes, since the light and fog are per vertex, and
/// round shapes small on screen with fewer faces (see <see cref="MeshDetail"/>).
/// </remarks>
/// <remarks>Call <see cref="Draw"/> between the library's begin and end of drawing, before the UI.</remarks>
public sealed class SceneRenderer : IDisposable
{
    private const float ShadowLift = 0.03f;
    private const float ShadowSpread = 1.5f;
    private const float ShadowFade = 6f;

    /// <summary>Pieces longer than this along any side are drawn with the finely divided meshes.</summary>
    private const float FineAbove = 20f;

    /// <summary>
    /// Round shapes whose half-width on screen is under this many pixels are drawn with the reduced meshes (sixteen
    /// steps round): the outline then strays from the true curve by at most about half a pixel.
    /// </summary>
    private const float ReducedBelowPixels = 30f;

    /// <summary>Likewise for the least meshes (eight steps round).</summary>
    private const float LeastBelowPixels = 7f;

    /// <summary>
    /// How much larger an effect sphere may be than a solid piece for the same detail: glows and smoke are
    /// see-through and change every frame, so an outline a pixel off the curve does not show on them.
    /// </summary>
    private const float EffectLeeway = 2f;

    /// <summary>
    /// Room up front for a crowded battle's models, texts and draws: a list that grows in the middle of a battle
    /// allocates in that frame.
    /// </summary>
    private const int RootRoom = 1024;

    private static readonly SceneLighting DefaultLighting = new();

    private readonly LitShader shader = new();
    private readonly PrimitiveMeshes meshes = new();
    private readonly TextPainter text;
    private readonly InstanceList[] opaque;
    private readonly InstanceList[] seeThrough;
    private PhysicsWorld? physics;
    private readonly InstanceList shadows = new();
    private readonly List<(Matrix4x4 World, SceneObject Root)> shadowCasters = new(RootRoom);
    private readonly Dictionary<SceneObject, float> lowestOfRoot = new(RootRoom, ReferenceEqualityComparer.Instance);
    private readonly EffectPainter.Targets effects = new();
    private readonly InstanceList[] glowByDetail = Enum.GetValues<MeshDetail>().Select(_ => new InstanceList(EffectPainter.InstanceCapacity)).ToArray();
    private readonly InstanceList[] hazeByDetail = Enum.GetValues<MeshDetail>().Select(_ => new InstanceList(EffectPainter.InstanceCapacity)).ToArray();
    private readonly StillPicture still = new();
    private readonly List<WorldText> texts = new(256);
    private readonly List<(Mesh Mesh, Matrix4x4[] Items, int Count)> drawn;
    private readonly int surfaceCount = Enum.GetValues<SurfaceKind>().Length;
    private readonly int shapeCount = Enum.GetValues<MeshShape>().Length;
    private readonly int detailCount = Enum.GetValues<MeshDetail>().Length;
    private ViewVolume volume;
    private Vector3 eye;
    private Vector3 ahead;
    private float pixelsPerMetreAtUnitDepth;
    private Plan? planned;

    public SceneRenderer(TextPainter text)
    {
        this.text = text;
        // A slot for every shape, surface and level of detail.
        var n = detailCount * shapeCount * surfaceCount;
        opaque = Enumerable.Range(0, n).Select(_ => new InstanceList()).ToArray();
        seeThrough = Enumerable.Range(0, n).Select(_ => new InstanceList()).ToArray();
        // One draw a slot at most, then the shadows, the debris, and the glow and the haze at each level of detail.
        drawn = new(opaque.Length + seeThrough.Length + 2 + 2 * detailCount);
        PrewarmDrawingStates();
    }

    /// <summary>
    /// Draws once in each drawing state a scene's first frame uses (each program opaque, the shadows), with nothing to
    /// show: an instance squeezed to a point. A software rasteriser readies its code for a state on the state's first
    /// draw, which the first frame would otherwise wait for; the states later frames may first need are readied one
    /// a frame by <see cref="PrewarmNextState"/>.
    /// </summary>
    private void PrewarmDrawingStates()
    {
        BeginPrewarm();
        foreach (var surface in Enum.GetValues<SurfaceKind>())
        {
            shader.UseSurface(surface);
            DrawNothing(meshes[MeshShape.Cube]);
        }
        Rlgl.DisableDepthMask();
        shader.UseMode(LitShader.ModeShadow);
        DrawNothing(meshes.ShadowDisc);
        EndPrewarm();
    }

    /// <summary>
    /// Readies the next drawing state of those a battle first needs after its first frame (the glow of the first shot,
    /// then the blended puffs and see-through pieces of each program, then the floating numbers), drawing nothing;
    /// call once a frame after the first. Each costs a software rasteriser a little, which one frame can take, where
    /// all of them at once would hold up the first frame or a frame in the middle of a battle. Once they all are, it
    /// does nothing.
    /// </summary>
    public void PrewarmNextState()
    {
        if (statesPrewarmedLater >= LaterStates) return;
        var state = statesPrewarmedLater++;
        if (state == LaterStates - 1)
        {
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            text.Draw("0", new Vector2(-100f, -100f), 10f, new Rgba(255, 255, 255, 255), outline: true);
            Raylib.EndBlendMode();
            return;
        }
        BeginPrewarm();
        Rlgl.DisableDepthMask();
        if (state == 0)
        {
            shader.UseSurface(SurfaceKind.Emissive);
            Raylib.BeginBlendMode(BlendMode.Additive);
            DrawNothing(meshes.DomeFor(MeshDetail.Full));
            Raylib.EndBlendMode();
        }
        else
        {
            shader.UseSurface(state == 1 ? SurfaceKind.Matte : SurfaceKind.Shiny);
            DrawNothing(meshes[MeshShape.Cube]);
        }
        EndPrewarm();
    }

    /// <summary>The glow, see-through pieces of each program, and floating texts: see <see cref="PrewarmNextState"/>.</summary>
    private const int LaterStates = 4;

    private int statesPrewarmedLater;

    private readonly Matrix4x4[] squeezedToAPoint = new Matrix4x4[1];

    private void BeginPrewarm()
    {
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, new Vector3(0f, 0f, 1f), new Vector3(0f, 1f, 0f), 45f, CameraProjection.Perspective));
        shader.BeginFrame(DefaultLighting, Vector3.Zero);
    }

    private void EndPrewarm()
    {
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private void DrawNothing(Mesh mesh) => Raylib.DrawMeshInstanced(mesh, shader.Material, squeezedToAPoint, 1);

    /// <summary>The camera of the last frame drawn, in the library's space (valid after a <see cref="Draw"/> with a camera).</summary>
    public Camera3D LastCamera { get; private set; }

    /// <summary>Whether the last frame had a camera to draw from.</summary>
    public bool HadCamera { get; private set; }

    /// <summary>How many mesh views the last frame drew (those in view).</summary>
    public int LastMeshCount { get; private set; }

    /// <summary>
    /// The instanced draws of the last frame, in order: the mesh, the instance matrices (library layout, colour in
    /// the bottom row) and how many of them were drawn.
    /// </summary>
    /// <remarks>The arrays are the renderer's own and are reused by the next frame; copy what must outlive it.</remarks>
    public IReadOnlyList<(Mesh Mesh, Matrix4x4[] Items, int Count)> LastDraws => drawn;

    /// <summary>An offset of the camera for this frame (the hit cue's shake), in world metres along the camera's right, up and forward.</summary>
    public Vector3 CameraShake { get; set; }

    /// <summary>
    /// Whether each frame clears the stencil along with colour and depth (see <see cref="StencilClear"/>): set on
    /// Mesa's software rasteriser, where that is much the cheaper clear.
    /// </summary>
    public bool ClearsStencil { get; set; }

    /// <summary>
    /// Whether a scene that stands still is shown from a kept picture of it once it has stood still a few frames (see
    /// <see cref="StillPicture"/>): set on a software rasteriser, where drawing a scene again costs most.
    /// </summary>
    public bool KeepsStillPictures { get; set; }

    /// <summary>Whether the last frame showed the kept picture of a scene standing still instead of drawing it.</summary>
    public bool LastFromStillPicture { get; private set; }

    /// <summary>How opaque a shape in the way of the camera's subject is drawn, 0..255.</summary>
    public const byte InTheWayAlpha = 70;

    private SightLine sight;

    /// <summary>How many shapes the last frame drew see-through because they stood between the camera and its subject.</summary>
    public int LastInTheWay { get; private set; }

    /// <summary>Whether the frame prepared last shows the kept picture of a scene standing still instead of drawing it.</summary>
    public bool ShowsKeptPicture => planned is { Step: StillPicture.Step.ShowKept };

    /// <summary>
    /// Gathers what the frame's 3D picture is drawn from and decides whether it is drawn or shown from the kept
    /// picture, before the frame's drawing begins, so the window can tell whether anything on screen changed.
    /// </summary>
    /// <remarks><see cref="Draw"/> prepares the frame itself when this was not called for it.</remarks>
    public void Prepare(Runtime runtime, Vector2 windowSize)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        drawn.Clear();
        LastFromStillPicture = false;
        physics = runtime.SystemIfMade<PhysicsWorld>();
        var lighting = runtime.FindBehaviour<SceneLighting>() ?? DefaultLighting;
        var view = CameraView.Main(runtime);
        HadCamera = view is { IsActiveAndEnabled: true };
        if (!HadCamera || view == null)
        {
            LastMeshCount = 0;
            still.Forget();
            planned = new Plan(runtime, windowSize, lighting, null, default, StillPicture.Step.Draw);
            return;
        }
        var camera = CameraFor(view, CameraShake);
        LastCamera = camera;
        var t = view.Transform;
        var near = MathF.Max(0.01f, view.Near);
        var fieldOfView = Math.Clamp(view.FieldOfView, 0.5f, 170f);
        volume = new ViewVolume(t.Position, t.Forward, t.Up, fieldOfView, windowSize.X / MathF.Max(1f, windowSize.Y), near, MathF.Max(view.Near + 1f, view.Far));
        eye = t.Position;
        ahead = t.Forward;
        pixelsPerMetreAtUnitDepth = windowSize.Y / 2f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        sight = SightLine.To(t.Position, view.KeepInSight);
        Gather(runtime);
        var step = KeepsStillPictures ? StillStep(lighting, view, camera, windowSize) : StillPicture.Step.Draw;
        planned = new Plan(runtime, windowSize, lighting, view, camera, step);
    }

    /// <summary>Draws the frame's 3D picture (or the sky alone without a camera), inside the frame's drawing.</summary>
    public void Draw(Runtime runtime, Vector2 windowSize)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (planned is not { } plan || plan.Runtime != runtime || plan.WindowSize != windowSize) Prepare(runtime, windowSize);
        plan = planned!.Value;
        planned = null;
        if (plan.View == null)
        {
            Clear(plan.Lighting);
            Raylib.DrawRectangleGradientV(0, 0, (int)windowSize.X, (int)windowSize.Y, Space.ToColor(plan.Lighting.SkyTop), Space.ToColor(plan.Lighting.SkyHorizon));
            return;
        }
        if (plan.Step == StillPicture.Step.ShowKept)
        {
            still.Show();
            LastFromStillPicture = true;
            return;
        }
        DrawScene(plan.Lighting, plan.View, plan.Camera, windowSize);
        if (plan.Step == StillPicture.Step.DrawAndKeep) still.Keep();
    }

    /// <summary>What <see cref="Prepare"/> decided for the frame, for <see cref="Draw"/> to carry out.</summary>
    private readonly record struct Plan(Runtime Runtime, Vector2 WindowSize, SceneLighting Lighting, CameraView? View, Camera3D Camera, StillPicture.Step Step);

    private void DrawScene(SceneLighting lighting, CameraView view, Camera3D camera, Vector2 windowSize)
    {
        Clear(lighting);
        DrawSky(lighting, view, windowSize);
        Rlgl.SetClipPlanes(MathF.Max(0.01f, view.Near), MathF.Max(view.Near + 1f, view.Far));
        Raylib.BeginMode3D(camera);
        shader.BeginFrame(lighting, camera.Position);
        DrawOpaque();
        Rlgl.DisableDepthMask();
        DrawShadows();
        DrawSeeThrough();
        DrawEffects();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        DrawTexts(view, camera);
    }

    private void Clear(SceneLighting lighting)
    {
        var horizon = Space.ToColor(lighting.SkyHorizon);
        if (!ClearsStencil || !StencilClear.TryClear(horizon)) Raylib.ClearBackground(horizon);
    }

    /// <summary>Writes down everything this frame's 3D picture is drawn from, and so whether it stands still.</summary>
    private StillPicture.Step StillStep(SceneLighting lighting, CameraView view, Camera3D camera, Vector2 windowSize)
    {
        still.Begin();
        still.Write(windowSize);
        still.Write(camera);
        still.Write(new Vector2(view.Near, view.Far));
        still.Write(lighting.SunDirection);
        still.Write(lighting.SunColor);
        still.Write(lighting.AmbientColor);
        still.Write(lighting.SkyTop);
        still.Write(lighting.SkyHorizon);
        still.Write(lighting.FogColor);
        still.Write(new Vector2(lighting.FogStart, lighting.FogEnd));
        foreach (var list in opaque) WriteList(list);
        foreach (var list in seeThrough) WriteList(list);
        WriteList(shadows);
        WriteList(effects.Chunks);
        WriteList(effects.Haze);
        WriteList(effects.Glow);
        foreach (var label in texts)
        {
            still.Write(label.Text);
            still.Write(label.Transform.Position);
            still.Write(label.Size);
            still.Write(label.Color);
        }
        return still.Finish(windowSize);
    }

    private void WriteList(InstanceList list)
    {
        still.Write(list.Count);
        still.Write(new ReadOnlySpan<Matrix4x4>(list.Items, 0, list.Count));
    }

    public void Dispose()
    {
        still.Dispose();
        meshes.Dispose();
        shader.Dispose();
    }

    private static Camera3D CameraFor(CameraView view, Vector3 shake)
    {
        var t = view.Transform;
        var eye = t.Position + t.Right * shake.X + t.Up * shake.Y + t.Forward * shake.Z;
        return new Camera3D(Space.ToDraw(eye), Space.ToDraw(eye + t.Forward), Space.ToDraw(t.Up), Math.Clamp(view.FieldOfView, 0.5f, 170f), CameraProjection.Perspective);
    }

    private static void DrawSky(SceneLighting lighting, CameraView view, Vector2 windowSize)
    {
        var w = (int)windowSize.X;
        var h = (int)windowSize.Y;
        var forward = view.Transform.Forward;
        var flat = new Vector3(forward.X, 0, forward.Z);
        var horizon = h / 2f;
        if (flat.LengthSquared() > 1e-6f)
        {
            // Where the horizon crosses the middle of the screen: the pitch against the vertical field of view.
            var pitch = MathF.Atan2(forward.Y, flat.Length());
            var half = view.FieldOfView * MathF.PI / 360f;
            horizon = h / 2f + MathF.Tan(pitch) / MathF.Tan(half) * h / 2f;
        }
        else if (forward.Y < 0)
        {
            horizon = -h;
        }
        else
        {
            horizon = 2 * h;
        }
        var top = Space.ToColor(lighting.SkyTop);
        var low = Space.ToColor(lighting.SkyHorizon);
        var gradientTop = horizon - h * 0.9f;
        // The frame was cleared to the horizon colour; only the sky above it needs painting.
        if (gradientTop > 0) Raylib.DrawRectangle(0, 0, w, (int)gradientTop + 1, top);
        Raylib.DrawRectangleGradientV(0, (int)gradientTop, w, (int)(horizon - gradientTop) + 1, top, low);
    }

    private void Gather(Runtime runtime)
    {
        foreach (var list in opaque) list.Clear();
        foreach (var list in seeThrough) list.Clear();
        shadows.Clear();
        shadowCasters.Clear();
        lowestOfRoot.Clear();
        effects.Clear();
        // The camera's own place, shaken or not: the effects' halves must face the eye the frame is seen from.
        effects.Eye = Space.ToDraw(LastCamera.Position);
        texts.Clear();
        var count = 0;
        LastInTheWay = 0;
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || !obj.IsActive) continue;
            var behaviours = obj.Behaviours;
            for (var b = 0; b < behaviours.Count; b++)
            {
                switch (behaviours[b])
                {
                    case MeshView { Enabled: true } mesh:
                        if (AddMesh(mesh)) count++;
                        break;
                    case EffectBurst { Enabled: true } burst:
                        EffectPainter.Add(burst, effects);
                        break;
                    case WorldText { Enabled: true } label when label.Text.Length > 0:
                        texts.Add(label);
                        break;
                }
            }
        }
        LastMeshCount = count;
        foreach (var (world, root) in shadowCasters) AddShadow(world, lowestOfRoot[root]);
    }

    /// <summary>Queues the mesh if it is in view (and its shadow, in view or not); true when the mesh was queued.</summary>
    private bool AddMesh(MeshView mesh)
    {
        var world = mesh.Transform.LocalToWorld;
        // Without a ground probe a shadow lies at the lowest point of its whole model (a tank's tracks).
        var root = mesh.Owner;
        while (root.Parent != null) root = root.Parent;
        var bottom = world.Translation.Y - (MathF.Abs(world.M12) + MathF.Abs(world.M22) + MathF.Abs(world.M32)) / 2f;
        lowestOfRoot[root] = lowestOfRoot.TryGetValue(root, out var known) ? MathF.Min(known, bottom) : bottom;
        if (mesh.CastsBlobShadow) shadowCasters.Add((world, root));

        // Every shape fits the unit box on its object, so half the box's diagonal bounds it.
        var x = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        var y = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        var z = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        if (!volume.Sees(world.Translation, MathF.Sqrt(x + y + z) / 2f)) return false;
        var detail = DetailFor(world.Translation, MathF.Sqrt(MathF.Max(x, MathF.Max(y, z))));
        var model = Space.ToDraw(meshes.BaseOf(mesh.Shape) * world);
        var slot = ((int)detail * shapeCount + (int)mesh.Shape) * surfaceCount + (int)mesh.Surface;
        var colour = mesh.Color;
        if (sight.IsSet && root != sight.Root && sight.Blocks(world, MathF.Sqrt(x + y + z) / 2f, world.Translation.Y + (MathF.Abs(world.M12) + MathF.Abs(world.M22) + MathF.Abs(world.M32)) / 2f))
        {
            colour = colour.WithAlpha(Math.Min(colour.A, InTheWayAlpha));
            LastInTheWay++;
        }
        var list = colour.A == 255 ? opaque[slot] : seeThrough[slot];
        list.Add(Space.Instance(model, colour));
        return true;
    }

    /// <summary>
    /// The detail a piece whose longest side is <paramref name="longest"/> metres is drawn with: divided when large,
    /// fewer faces round when small on screen. Half the longest side bounds the radius of any round cross-section.
    /// </summary>
    private MeshDetail DetailFor(Vector3 centre, float longest, float leeway = 1f)
    {
        if (longest > FineAbove) return MeshDetail.Divided;
        var depth = Vector3.Dot(centre - eye, ahead) - longest / 2f;
        if (depth <= 0.01f) return MeshDetail.Full;
        var pixels = longest / 2f * pixelsPerMetreAtUnitDepth / depth / leeway;
        return pixels < LeastBelowPixels ? MeshDetail.Least : pixels < ReducedBelowPixels ? MeshDetail.Reduced : MeshDetail.Full;
    }

    private void AddShadow(Matrix4x4 world, float modelBottom)
    {
        var centre = world.Translation;
        var halfHeight = (MathF.Abs(world.M12) + MathF.Abs(world.M22) + MathF.Abs(world.M32)) / 2f;
        var ax = new Vector3(world.M11, 0, world.M13) * ShadowSpread;
        var az = new Vector3(world.M31, 0, world.M33) * ShadowSpread;
        if (ax.LengthSquared() < 1e-8f || az.LengthSquared() < 1e-8f) return;
        // A visible shadow lies within the fade height below the part, so this sphere holds it wherever the ground is;
        // one out of view needs no ground probe.
        var reach = (ax.Length() + az.Length()) / 2f + halfHeight + ShadowFade;
        if (!volume.Sees(centre, reach)) return;
        var lowest = centre.Y - halfHeight;
        // The level geometry straight below the part's centre (bodies are passed through, so a tank's own hull is
        // not its ground); with none there, the lowest point of the model.
        var ground = physics?.GroundHeight(centre.X, centre.Z, fromY: centre.Y, fallback: float.NaN) ?? float.NaN;
        if (float.IsNaN(ground)) ground = modelBottom;
        var above = MathF.Max(0f, lowest - ground);
        var strength = Math.Clamp(1f - above / ShadowFade, 0f, 1f);
        if (strength <= 0f) return;
        var disc = new Matrix4x4(
            ax.X, 0, ax.Z, 0,
            0, 1, 0, 0,
            az.X, 0, az.Z, 0,
            centre.X, ground + ShadowLift, centre.Z, 1);
        shadows.Add(Space.Instance(Space.ToDraw(disc), new Rgba(0, 0, 0, (byte)(150 * strength))));
    }

    private void DrawOpaque()
    {
        for (var slot = 0; slot < opaque.Length; slot++) DrawSlot(opaque[slot], slot);
        if (effects.Chunks.Count > 0)
        {
            shader.UseSurface(SurfaceKind.Matte);
            DrawList(meshes[MeshShape.Cube], effects.Chunks);
        }
    }

    private void DrawSeeThrough()
    {
        for (var slot = 0; slot < seeThrough.Length; slot++) DrawSlot(seeThrough[slot], slot);
    }

    private void DrawSlot(InstanceList list, int slot)
    {
        if (list.Count == 0) return;
        shader.UseSurface((SurfaceKind)(slot % surfaceCount));
        var shape = slot / surfaceCount;
        DrawList(meshes.For((MeshShape)(shape % shapeCount), (MeshDetail)(shape / shapeCount)), list);
    }

    private void DrawShadows()
    {
        if (shadows.Count == 0) return;
        shader.UseMode(LitShader.ModeShadow);
        DrawList(meshes.ShadowDisc, shadows);
    }

    private void DrawEffects()
    {
        SplitByDetail(effects.Haze, hazeByDetail);
        SplitByDetail(effects.Glow, glowByDetail);
        if (effects.Haze.Count > 0)
        {
            shader.UseMode(LitShader.ModeSoft);
            DrawSpheres(hazeByDetail);
        }
        if (effects.Glow.Count > 0)
        {
            shader.UseSurface(SurfaceKind.Emissive);
            Raylib.BeginBlendMode(BlendMode.Additive);
            DrawSpheres(glowByDetail);
            Raylib.EndBlendMode();
        }
    }

    /// <summary>Sorts effect spheres by the detail their size on screen calls for, with <see cref="EffectLeeway"/>.</summary>
    private void SplitByDetail(InstanceList spheres, InstanceList[] into)
    {
        foreach (var list in into) list.Clear();
        for (var i = 0; i < spheres.Count; i++)
        {
            // An instance matrix is the drawing-space model matrix turned over: the centre down its last column,
            // the sphere's width along its first (drawing space mirrors the world's z).
            ref readonly var m = ref spheres.Items[i];
            var centre = new Vector3(m.M14, m.M24, -m.M34);
            var width = new Vector3(m.M11, m.M21, m.M31).Length();
            into[(int)DetailFor(centre, width, EffectLeeway)].Add(m);
        }
    }

    private void DrawSpheres(InstanceList[] byDetail)
    {
        for (var detail = 0; detail < byDetail.Length; detail++)
        {
            if (byDetail[detail].Count > 0) DrawList(meshes.DomeFor((MeshDetail)detail), byDetail[detail]);
        }
    }

    private void DrawList(Mesh mesh, InstanceList list)
    {
        drawn.Add((mesh, list.Items, list.Count));
        Raylib.DrawMeshInstanced(mesh, shader.Material, list.Items, list.Count);
    }

    private void DrawTexts(CameraView view, Camera3D camera)
    {
        if (texts.Count == 0) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var label in texts)
        {
            var at = label.Transform.Position;
            var depth = Vector3.Dot(at - eye, ahead);
            if (depth <= view.Near || !volume.Sees(at, label.Size * (label.Text.Length + 2))) continue;
            var screen = Raylib.GetWorldToScreen(Space.ToDraw(at), camera);
            var pixels = label.Size * pixelsPerMetreAtUnitDepth / depth;
            pixels = Math.Clamp(pixels, 10f, 160f);
            text.DrawCentred(label.Text, screen, pixels, label.Color, outline: true);
        }
        Raylib.EndBlendMode();
    }
}
