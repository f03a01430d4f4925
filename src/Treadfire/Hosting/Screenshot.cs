using Raylib_cs;
using Treadfire.Engine.Core;
using Treadfire.Engine.Files;

namespace Treadfire.Hosting;

/// <summary>Writes what has been drawn so far this frame to a PNG file.</summary>
/// <remarks>
/// Only a new file or a plain file is written: a folder, a link or a device at the path is refused and left as it
/// is, and so is a folder that does not exist (none is made). The picture goes to a new temporary file beside the
/// path first and is renamed over it once whole.
/// </remarks>
public static class Screenshot
{
    /// <summary>Captures the back buffer into <paramref name="path"/>; false (with a log line) when it fails.</summary>
    /// <remarks>Call after everything is drawn and before the frame ends.</remarks>
    public static bool Capture(string path, Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (OutputFile.Refusal(path) is { } why)
        {
            runtime.Log.Write($"The screenshot {path} could not be written ({why})");
            return false;
        }
        string? made = null;
        try
        {
            var full = Path.GetFullPath(path);
            var png = ScreenPng();
            if (png == null)
            {
                runtime.Log.Write($"The screenshot {path} could not be written");
                return false;
            }
            var temp = $"{full}.{Environment.ProcessId}.tmp";
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                made = temp;
                stream.Write(png);
            }
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (RegularFile.IsFileFailure(e))
        {
            if (made != null) TryDelete(made);
            runtime.Log.Write($"The screenshot {path} could not be written ({e.Message})");
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (RegularFile.IsFileFailure(e))
        {
            // The half-written picture stays; the log line below says the screenshot failed.
        }
    }

    private static unsafe byte[]? ScreenPng()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            fixed (byte* type = ".png\0"u8)
            {
                var data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
                if (data == null) return null;
                var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
                Raylib.MemFree(data);
                return size > 0 ? bytes : null;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
