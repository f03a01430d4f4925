namespace Treadfire.Engine.Rendering;

/// <summary>How a surface takes the light.</summary>
public enum SurfaceKind
{
    Matte,
    Shiny,
    Metal,
    /// <summary>Glows in its own colour, unaffected by light and fog (lamps, muzzle flashes).</summary>
    Emissive,
}
