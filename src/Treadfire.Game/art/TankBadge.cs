using System.Numerics;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Art;

/// <summary>
/// The game's icon: a round navy badge with a gold rim and an olive tank seen from the side, painted at any size
/// with smooth edges. The window, the Windows executable and the macOS bundle all show it.
/// </summary>
public static class TankBadge
{
    private static readonly Rgba Navy = new(30, 38, 60);
    private static readonly Rgba Gold = new(255, 214, 90);
    private static readonly Rgba Tracks = new(44, 46, 52);
    private static readonly Rgba Wheels = new(130, 134, 140);
    private static readonly Rgba Hull = new(112, 150, 54);
    private static readonly Rgba Turret = new(134, 174, 68);
    private static readonly Rgba Barrel = new(88, 118, 42);

    /// <summary>The badge as <paramref name="size"/> × <paramref name="size"/> RGBA pixels, rows from the top, alpha straight.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The centre of the pixel in badge units, 0..1 across; one pixel is 1/size of a unit.
                var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                var colour = Shade(p, 1f / size);
                var at = (y * size + x) * 4;
                pixels[at] = (byte)MathF.Round(colour.X * 255f);
                pixels[at + 1] = (byte)MathF.Round(colour.Y * 255f);
                pixels[at + 2] = (byte)MathF.Round(colour.Z * 255f);
                pixels[at + 3] = (byte)MathF.Round(colour.W * 255f);
            }
        }
        return pixels;
    }

    /// <summary>The colour at <paramref name="p"/>, the layers laid one over another from the back.</summary>
    private static Vector4 Shade(Vector2 p, float pixel)
    {
        var colour = Vector4.Zero;
        colour = Over(colour, Gold, Cover(Circle(p, new Vector2(0.5f), 0.48f), pixel));
        colour = Over(colour, Navy, Cover(Circle(p, new Vector2(0.5f), 0.42f), pixel));
        colour = Over(colour, Barrel, Cover(Box(p, new Vector2(0.68f, 0.41f), new Vector2(0.16f, 0.022f), 0.01f), pixel));
        colour = Over(colour, Tracks, Cover(Box(p, new Vector2(0.5f, 0.64f), new Vector2(0.29f, 0.08f), 0.08f), pixel));
        foreach (var wheel in new[] { 0.31f, 0.437f, 0.563f, 0.69f })
            colour = Over(colour, Wheels, Cover(Circle(p, new Vector2(wheel, 0.64f), 0.045f), pixel));
        colour = Over(colour, Hull, Cover(Box(p, new Vector2(0.5f, 0.535f), new Vector2(0.27f, 0.05f), 0.02f), pixel));
        colour = Over(colour, Turret, Cover(Box(p, new Vector2(0.45f, 0.43f), new Vector2(0.13f, 0.065f), 0.04f), pixel));
        return colour;
    }

    /// <summary>How much of a pixel a shape covers, from its signed distance (negative inside).</summary>
    private static float Cover(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    private static float Box(Vector2 p, Vector2 centre, Vector2 half, float corner)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(corner);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
    }

    /// <summary>Lays <paramref name="paint"/> over <paramref name="under"/> (straight alpha) with the given coverage.</summary>
    private static Vector4 Over(Vector4 under, Rgba paint, float coverage)
    {
        if (coverage <= 0f) return under;
        var top = new Vector3(paint.R, paint.G, paint.B) / 255f;
        var alpha = coverage + under.W * (1f - coverage);
        var rgb = (top * coverage + new Vector3(under.X, under.Y, under.Z) * under.W * (1f - coverage)) / alpha;
        return new Vector4(rgb, alpha);
    }
}
