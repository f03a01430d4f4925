using Raylib_cs;
using Treadfire.Engine.Core;

namespace Treadfire.Hosting;

/// <summary>Writes what has been drawn so far this frame to a PNG file.</summary>
public static class Screenshot
{
    /// <summary>Captures the back buffer into <paramref name="path"/>; false (with a log line) when it fails.</summary>
    /// <remarks>Call after everything is drawn and before the frame ends.</remarks>
    public static bool Capture(string path, Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // The library picks the format from the extension, so write a .png and move it where asked.
            var png = full.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? full : full + ".tmp.png";
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, png);
            Raylib.UnloadImage(image);
            if (ok && png != full) File.Move(png, full, overwrite: true);
            if (!ok) runtime.Log.Write($"The screenshot {path} could not be written");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            runtime.Log.Write($"The screenshot {path} could not be written ({e.Message})");
            return false;
        }
    }
}
