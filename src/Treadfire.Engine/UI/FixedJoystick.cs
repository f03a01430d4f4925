using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

/// <summary>
/// The on-screen joystick fixed in place: dragging its handle reports -1..1 on two axes (right and up positive);
/// letting go centres it.
/// </summary>
public sealed class FixedJoystick : Behaviour
{
    private Vector2 value;

    public float Horizontal => value.X;

    public float Vertical => value.Y;

    public Vector2 Value => value;

    /// <summary>Held by a pointer right now.</summary>
    public bool IsHeld { get; set; }

    /// <summary>Values below this length read as 0.</summary>
    public float DeadZone { get; set; } = 0.05f;

    /// <summary>Sets the deflection (from the UI system's drag, a script or a test), clamped to the unit circle.</summary>
    public void SetValue(Vector2 deflection)
    {
        if (!float.IsFinite(deflection.X) || !float.IsFinite(deflection.Y)) deflection = Vector2.Zero;
        if (deflection.LengthSquared() > 1f) deflection = Vector2.Normalize(deflection);
        value = deflection.Length() < DeadZone ? Vector2.Zero : deflection;
    }

    /// <summary>Deflection for a pointer at <paramref name="pointer"/> over a joystick drawn in <paramref name="rect"/> (window pixels, y down).</summary>
    public static Vector2 DeflectionFor(ScreenRect rect, Vector2 pointer)
    {
        var radius = MathF.Max(1f, MathF.Min(rect.Width, rect.Height) / 2f);
        var d = (pointer - rect.Center) / radius;
        return new Vector2(d.X, -d.Y);
    }

    public void Release()
    {
        IsHeld = false;
        value = Vector2.Zero;
    }

    protected internal override void WhenDisabled() => Release();
}
