using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;

namespace Treadfire.Rendering;

/// <summary>
/// Shows the player that the tank was hit: a red glow at the window's edges and a short shake of the camera, both
/// fading within <see cref="Length"/> seconds, and a short rumble of a game pad. It only reads the battle's health
/// from frame to frame; the battle itself is untouched.
/// </summary>
public sealed class HitCue
{
    /// <summary>How long the cue lasts after a hit, in seconds.</summary>
    public const float Length = 0.4f;

    /// <summary>How far the camera shakes at the start of the cue, in metres.</summary>
    public const float ShakeMetres = 0.18f;

    private float? lastHealth;
    private GameplayController? battle;
    private float left;
    private float phase;

    /// <summary>How strong the cue is now: 1 at the hit, fading to 0.</summary>
    public float Strength => left / Length;

    /// <summary>Reads the battle's health; a drop since the last frame starts the cue. True on a new hit.</summary>
    public bool Update(Runtime runtime, float seconds)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        left = MathF.Max(0f, left - seconds);
        phase += seconds;
        var now = GameplayController.instance;
        if (now != battle)
        {
            battle = now;
            lastHealth = now?.health;
            left = 0f;
            return false;
        }
        if (now == null) return false;
        var hit = lastHealth is { } before && now.health < before;
        lastHealth = now.health;
        if (hit) left = Length;
        return hit;
    }

    /// <summary>Whether the cue shows this frame (the red edges and the shake).</summary>
    public bool Showing => left > 0f;

    /// <summary>The camera's offset this frame, in world metres: a quick, dying wobble.</summary>
    public Vector3 Shake()
    {
        if (left <= 0f) return Vector3.Zero;
        var s = ShakeMetres * Strength * Strength;
        return new Vector3(MathF.Sin(phase * 71f) * s, MathF.Sin(phase * 53f + 1.3f) * s * 0.6f, 0f);
    }

    /// <summary>Draws the red glow along the window's edges.</summary>
    public void DrawEdges(Vector2 windowSize)
    {
        if (left <= 0f) return;
        var w = (int)windowSize.X;
        var h = (int)windowSize.Y;
        var band = (int)(MathF.Min(w, h) * 0.16f);
        var red = new Color(220, 20, 20, (int)(190 * Strength));
        var clear = new Color(220, 20, 20, 0);
        Raylib.DrawRectangleGradientV(0, 0, w, band, red, clear);
        Raylib.DrawRectangleGradientV(0, h - band, w, band, clear, red);
        Raylib.DrawRectangleGradientH(0, 0, band, h, red, clear);
        Raylib.DrawRectangleGradientH(w - band, 0, band, h, clear, red);
    }
}
