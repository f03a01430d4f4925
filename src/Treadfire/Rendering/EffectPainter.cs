using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Rendering;

/// <summary>
/// Turns effect bursts into instances: glowing spheres that swell and fade, flying debris cubes, rising smoke,
/// twinkling sparks. Everything is a function of the burst's progress, so a paused game shows a frozen effect.
/// </summary>
public static class EffectPainter
{
    private static readonly Vector3 Gravity = new(0, -9.81f, 0);

    /// <summary>
    /// Room in each list of effect instances, and in the lists they are sorted into: a battle's busiest frame (a dozen
    /// blasts of eleven glowing spheres and six blended ones, the muzzle flashes, the smoke of wrecks) with room to spare,
    /// so that no list grows in the middle of a fight.
    /// </summary>
    public const int InstanceCapacity = 256;

    /// <summary>Where the instances of one frame's effects go.</summary>
    public sealed class Targets
    {
        /// <summary>Added light (flashes, fireballs, sparks).</summary>
        public InstanceList Glow { get; } = new(InstanceCapacity);

        /// <summary>Blended, unlit, fading to clear at the edge (smoke, a blast's fire and dust).</summary>
        public InstanceList Haze { get; } = new(InstanceCapacity);

        /// <summary>Lit, solid cubes (debris).</summary>
        public InstanceList Chunks { get; } = new(InstanceCapacity);

        /// <summary>Where the frame is seen from: the glowing and blended spheres are halves turned to face it.</summary>
        public Vector3 Eye { get; set; }

        public void Clear()
        {
            Glow.Clear();
            Haze.Clear();
            Chunks.Clear();
        }
    }

    public static void Add(EffectBurst burst, Targets into)
    {
        var p = burst.Progress;
        if (p >= 1f) return;
        var origin = burst.Transform.Position;
        var size = MathF.Max(0.01f, burst.Size);
        var seed = burst.Seed;
        var t = p * burst.Duration;
        switch (burst.Kind)
        {
            case EffectKind.MuzzleFlash:
                Sphere(into.Glow, into.Eye, origin, size * (0.5f + 0.5f * p), burst.Color.WithAlpha(Alpha(1f - p)));
                Sphere(into.Glow, into.Eye, origin, size * 0.45f * (1f - p), new Rgba(255, 250, 220, Alpha(1f - p)));
                break;
            case EffectKind.Explosion:
                var grow = 1f - (1f - p) * (1f - p);
                var fire = Rgba.Lerp(new Rgba(255, 240, 190), burst.Color, p);
                Sphere(into.Glow, into.Eye, origin, size * (0.25f + 0.75f * grow), fire.WithAlpha(Alpha(MathF.Pow(1f - p, 1.4f))));
                // Added light vanishes over a bright ground (snow): a blended core keeps the fire seen there.
                SoftSphere(into.Haze, into.Eye, origin, size * (0.2f + 0.6f * grow), burst.Color, 0.55f * MathF.Pow(1f - p, 1.6f));
                SoftSphere(into.Haze, into.Eye, origin + new Vector3(0, size * 0.6f * p, 0), size * (0.4f + 0.9f * grow), new Rgba(60, 55, 50), 0.55f * p * (1f - p) * 4f);
                Sparks(into.Glow, into.Eye, origin, size, seed, t, p, burst.Color, 10);
                break;
            case EffectKind.Debris:
                Chunks(into.Chunks, burst, origin, size, seed, t, p);
                break;
            case EffectKind.Smoke:
                for (var i = 0; i < 5; i++)
                {
                    var d = Direction(seed, i) * new Vector3(0.5f, 0, 0.5f);
                    var rise = origin + d * size + new Vector3(0, size * (0.3f + 1.5f * p) * (1f + i * 0.15f), 0);
                    SoftSphere(into.Haze, into.Eye, rise, size * (0.35f + 0.6f * p), burst.Color, 0.75f * (1f - p));
                }
                break;
            case EffectKind.Sparkle:
                Sparks(into.Glow, into.Eye, origin, size, seed, t, p, burst.Color, 12);
                break;
        }
    }

    private static void Sparks(InstanceList into, Vector3 eye, Vector3 origin, float size, int seed, float t, float p, Rgba color, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var dir = Direction(seed, i + 100);
            var pos = origin + dir * size * 2.2f * (1f - (1f - p) * (1f - p));
            var twinkle = 0.6f + 0.4f * MathF.Sin(t * 30f + i);
            Sphere(into, eye, pos, size * 0.12f * (1f - p) * twinkle, color.WithAlpha(Alpha(1f - p)));
        }
    }

    private static void Chunks(InstanceList into, EffectBurst burst, Vector3 origin, float size, int seed, float t, float p)
    {
        for (var i = 0; i < 12; i++)
        {
            var dir = Direction(seed, i);
            var velocity = new Vector3(dir.X, MathF.Abs(dir.Y) + 0.6f, dir.Z) * size * 6f;
            var pos = origin + velocity * t + 0.5f * Gravity * t * t;
            var scale = size * (0.12f + 0.1f * Hash01(seed, i + 50)) * (1f - 0.6f * p);
            var spin = Matrix4x4.CreateFromYawPitchRoll(t * 7f + i, t * 5f + i * 2f, 0f);
            var world = Matrix4x4.CreateScale(scale) * spin * Matrix4x4.CreateTranslation(pos);
            var shade = 0.7f + 0.3f * Hash01(seed, i + 80);
            into.Add(Space.Instance(Space.ToDraw(world), burst.Color.Scaled(shade)));
        }
    }

    /// <summary>
    /// A blended sphere whose edge fades out, so that it reads as a puff of smoke or fire rather than a solid dome
    /// over a light ground: one half turned to the eye, drawn in the soft mode (<see cref="LitShader.ModeSoft"/>),
    /// which fades it from <paramref name="opacity"/> in its middle to clear at its rim. One layer covers the picture
    /// once, where nested fainter halves covered it again with each layer on a software rasteriser.
    /// </summary>
    private static void SoftSphere(InstanceList into, Vector3 eye, Vector3 centre, float radius, Rgba color, float opacity)
    {
        if (opacity <= 0f) return;
        Sphere(into, eye, centre, radius, color.WithAlpha(Alpha(opacity)));
    }

    /// <summary>A sphere of its own colour: half of one, its pole toward <paramref name="eye"/>, all of it that can be seen.</summary>
    private static void Sphere(InstanceList into, Vector3 eye, Vector3 centre, float radius, Rgba color)
    {
        if (radius <= 0f || color.A == 0) return;
        var toEye = eye - centre;
        var pole = toEye.LengthSquared() > 1e-12f ? Vector3.Normalize(toEye) : WorldAxis.Up;
        // Any two axes square to the pole and to each other will do; these keep the turn a proper rotation.
        var side = Vector3.Normalize(Vector3.Cross(pole, MathF.Abs(pole.Y) < 0.9f ? WorldAxis.Up : WorldAxis.Right));
        var across = Vector3.Cross(side, pole);
        var size = radius * 2f;
        var world = new Matrix4x4(
            side.X * size, side.Y * size, side.Z * size, 0f,
            pole.X * size, pole.Y * size, pole.Z * size, 0f,
            across.X * size, across.Y * size, across.Z * size, 0f,
            centre.X, centre.Y, centre.Z, 1f);
        into.Add(Space.Instance(Space.ToDraw(world), color));
    }

    private static byte Alpha(float v) => (byte)Math.Clamp(v * 255f, 0f, 255f);

    private static Vector3 Direction(int seed, int i)
    {
        var a = Hash01(seed, i * 2) * MathF.PI * 2f;
        var z = Hash01(seed, i * 2 + 1) * 2f - 1f;
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    private static float Hash01(int seed, int i)
    {
        var h = (uint)(seed * 374761393 + i * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
