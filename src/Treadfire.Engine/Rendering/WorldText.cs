using Treadfire.Engine.Core;

namespace Treadfire.Engine.Rendering;

/// <summary>A text floating in the world, always facing the camera (floating damage numbers).</summary>
public sealed class WorldText : Behaviour
{
    public string Text { get; set; } = "";

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 0.5f;
}
