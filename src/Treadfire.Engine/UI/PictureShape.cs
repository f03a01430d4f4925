namespace Treadfire.Engine.UI;

public enum PictureShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    /// <summary>A procedural picture named by <see cref="Picture.Icon"/>, drawn by the app.</summary>
    Icon,
}
