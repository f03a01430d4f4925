namespace Treadfire.Engine.Input;

/// <summary>
/// The window sizes the game opens at and plays in: the smallest its screens are laid out for, the largest a
/// display of today shows. The command line, a script's window lines and the kept window settings all hold to it.
/// </summary>
public static class WindowSizeRange
{
    public const int MinWidth = 320;
    public const int MaxWidth = 7680;
    public const int MinHeight = 240;
    public const int MaxHeight = 4320;

    /// <summary>The range in words, for a message about a size outside it.</summary>
    public const string Text = "the width from 320 to 7680 and the height from 240 to 4320";

    public static bool Contains(int width, int height) =>
        width is >= MinWidth and <= MaxWidth && height is >= MinHeight and <= MaxHeight;
}
