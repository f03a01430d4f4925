namespace Treadfire.Rendering;

/// <summary>What one recorded step of a UI frame does.</summary>
internal enum UiDrawStep
{
    /// <summary>Draws an entry from the atlas (or paints it when the atlas cannot hold it).</summary>
    Entry,

    /// <summary>Fills a plain rectangle (one quad: cheaper straight than from the atlas).</summary>
    Rectangle,

    /// <summary>Paints a plain rectangle's border.</summary>
    RectangleBorder,

    /// <summary>Paints a radial fill.</summary>
    Radial,

    /// <summary>Paints a picture that moves with time, which no atlas could hold.</summary>
    AnimatedIcon,

    /// <summary>Turns what follows about a widget's centre.</summary>
    BeginTurn,

    /// <summary>Ends the innermost turn.</summary>
    EndTurn,
}
