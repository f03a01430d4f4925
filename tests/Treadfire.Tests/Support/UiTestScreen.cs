using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Tests.Support;

/// <summary>What the window tests of the UI's drawing share: widgets placed by their top left, and the screen read back.</summary>
internal static class UiTestScreen
{
    /// <summary>A widget under <paramref name="parent"/> with its top left at (<paramref name="x"/>, <paramref name="y"/>) of the canvas.</summary>
    public static UiRect Widget(Runtime runtime, SceneObject parent, float x, float y, float w, float h)
    {
        var rect = runtime.Create("Widget", parent.Transform).Add<UiRect>();
        rect.Anchor = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.Offset = new Vector2(x, y);
        rect.Size = new Vector2(w, h);
        return rect;
    }

    /// <summary>The frame drawn so far, row by row from the top, read before the frame ends.</summary>
    public static Color[] Read(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++) pixels[y * width + x] = Raylib.GetImageColor(image, x, y);
        }
        Raylib.UnloadImage(image);
        return pixels;
    }
}
