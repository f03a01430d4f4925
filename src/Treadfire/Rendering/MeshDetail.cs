namespace Treadfire.Rendering;

/// <summary>
/// How finely a shape's mesh is divided for one piece. Large boxes and planes are divided across their faces, since
/// the light and fog are worked out per vertex; round shapes small on screen are drawn with fewer faces, since a
/// software rasteriser spends most of a frame's drawing work on each triangle's set-up, whatever its size.
/// </summary>
public enum MeshDetail
{
    /// <summary>The shape as modelled.</summary>
    Full,

    /// <summary>Divided into cells across its faces (boxes and planes; other shapes as modelled).</summary>
    Divided,

    /// <summary>Fewer faces around a round shape (a few tens of pixels across).</summary>
    Reduced,

    /// <summary>The fewest faces around a round shape (a few pixels across).</summary>
    Least,
}
