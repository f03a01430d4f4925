using System.Globalization;
using System.Text;
using Treadfire.Engine.Files;
using Treadfire.Engine.Input;
using Treadfire.Engine.Logging;

namespace Treadfire.Hosting;

/// <summary>
/// The window as the player left it: size, position and full screen, kept in a small text file of its own beside
/// the save ("window.settings"), never in the save. A missing file gives the defaults quietly; a file that cannot
/// be read, or holds anything out of place, gives the defaults with one log line and is written anew at the end.
/// </summary>
/// <param name="Width">The window's width in pixels (as --size allows).</param>
/// <param name="Height">The window's height in pixels.</param>
/// <param name="X">The window's left edge on the desktop, or null to let the system place it.</param>
/// <param name="Y">The window's top edge on the desktop, or null.</param>
/// <param name="FullScreen">Whether the game filled the screen (F11).</param>
public sealed record WindowSettings(int Width, int Height, int? X, int? Y, bool FullScreen)
{
    public const string FileName = "window.settings";

    /// <summary>The largest file taken: a few short lines; anything longer is not ours.</summary>
    private const int MaxBytes = 4096;

    /// <summary>How far off the desktop's origin a position may be.</summary>
    private const int MaxOffset = 100_000;

    public static WindowSettings Default { get; } = new(1280, 720, null, null, false);

    /// <summary>Reads the settings of <paramref name="folder"/>; the defaults when there are none or they are damaged.</summary>
    public static WindowSettings Load(string folder, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(folder, FileName);
        // Missing is the first run: the defaults, quietly. Anything else unreadable (a folder, a pipe, too long) is said once.
        if (RegularFile.KindAt(path) == FileKind.Missing) return Default;
        // A link is not followed: its target is no file of the game's, and the file written at the end replaces it.
        var bytes = RegularFile.ReadAllNoLink(path, MaxBytes, out var unreadable);
        if (bytes == null) return Damaged(log, unreadable ?? "it cannot be read");
        var text = Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
        return TryParse(text, out var settings, out var problem) ? settings : Damaged(log, problem);
    }

    /// <summary>Writes the settings into <paramref name="folder"/> (a temporary file renamed over the old one); false when that failed.</summary>
    public bool Save(string folder, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(folder, FileName);
        var temporary = path + ".tmp";
        try
        {
            // The temporary file is made new: a leftover, or a link put in its place, is removed, never written through.
            File.Delete(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(Format()));
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"The window settings could not be kept: {e.Message}");
            return false;
        }
    }

    public string Format()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"width {Width}\nheight {Height}\n");
        if (X is { } x && Y is { } y) text.Append(CultureInfo.InvariantCulture, $"x {x}\ny {y}\n");
        text.Append(CultureInfo.InvariantCulture, $"fullscreen {(FullScreen ? "yes" : "no")}\n");
        return text.ToString();
    }

    /// <summary>Reads the lines "NAME VALUE": width and height are needed, the rest may be missing.</summary>
    public static bool TryParse(string text, out WindowSettings settings, out string problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        settings = Default;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || !values.TryAdd(parts[0], parts[1]))
            {
                problem = $"the line \"{Shorten(line)}\" is not one setting";
                return false;
            }
        }
        problem = "";
        if (!Whole(values, "width", WindowSizeRange.MinWidth, WindowSizeRange.MaxWidth, out var width)
            || !Whole(values, "height", WindowSizeRange.MinHeight, WindowSizeRange.MaxHeight, out var height)) problem = "the size is missing or out of range";
        else if (!Place(values, out var x, out var y)) problem = "the position is out of range";
        else if (!Flag(values, "fullscreen", out var full)) problem = "fullscreen is neither yes nor no";
        else if (values.Keys.FirstOrDefault(k => k is not ("width" or "height" or "x" or "y" or "fullscreen")) is { } other) problem = $"\"{Shorten(other)}\" is no setting";
        else settings = new WindowSettings(width, height, x, y, full);
        return problem.Length == 0;
    }

    private static bool Whole(Dictionary<string, string> values, string name, int least, int most, out int value)
    {
        value = 0;
        return values.TryGetValue(name, out var text)
            && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)
            && value >= least && value <= most;
    }

    private static bool Place(Dictionary<string, string> values, out int? x, out int? y)
    {
        x = y = null;
        var hasX = values.ContainsKey("x");
        if (hasX != values.ContainsKey("y")) return false;
        if (!hasX) return true;
        if (!Whole(values, "x", -MaxOffset, MaxOffset, out var px) || !Whole(values, "y", -MaxOffset, MaxOffset, out var py)) return false;
        (x, y) = (px, py);
        return true;
    }

    private static bool Flag(Dictionary<string, string> values, string name, out bool value)
    {
        value = false;
        if (!values.TryGetValue(name, out var text)) return true;
        value = text == "yes";
        return text is "yes" or "no";
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

    private static WindowSettings Damaged(GameLog log, string why)
    {
        log.Write($"The window settings in {FileName} cannot be used ({why}); the window opens as by default");
        return Default;
    }
}
