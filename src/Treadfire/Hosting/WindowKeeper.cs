using System.Numerics;
using Raylib_cs;
using Treadfire.Engine.Core;
using Treadfire.Engine.Files;
using Treadfire.Engine.Input;

namespace Treadfire.Hosting;

/// <summary>
/// Opens the window as the player last left it and keeps its size, place and full screen for the next run. While
/// the game fills the screen, the window's own size and place from before are what is kept.
/// </summary>
/// <remarks>Scripted runs neither read nor write the settings: they open at --size, the same on every machine.</remarks>
internal sealed class WindowKeeper
{
    private readonly string? folder;
    private readonly Runtime runtime;
    private WindowSettings last;

    private WindowKeeper(Runtime runtime, string? folder, WindowSettings start)
    {
        this.runtime = runtime;
        this.folder = folder;
        last = start;
        Start = start;
    }

    /// <summary>The size, place and screen mode to open with.</summary>
    public WindowSettings Start { get; }

    public static WindowKeeper For(Runtime runtime, CommandLine.GameOptions options, bool scripted)
    {
        var folder = scripted ? null : runtime.DataFolder;
        var kept = folder != null ? WindowSettings.Load(folder, runtime.Log) : WindowSettings.Default;
        // --size wins over what was kept; a script always opens where the command line says.
        var start = options.SizeGiven || folder == null ? kept with { Width = options.Width, Height = options.Height } : kept;
        if (folder == null) start = start with { X = null, Y = null, FullScreen = false };
        return new WindowKeeper(runtime, folder, start);
    }

    /// <summary>Places the open window and fills the screen if it was left so.</summary>
    /// <remarks>A window that opened where it was left needs no moving, nor the monitors asked where they are.</remarks>
    public void Apply()
    {
        if (Start is { X: { } x, Y: { } y } && Raylib.GetWindowPosition() != new Vector2(x, y) && OnSomeMonitor(x, y)) Raylib.SetWindowPosition(x, y);
        if (Start.FullScreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Whether a good part of the window's title bar would show on a monitor (one unplugged since would hide it).</summary>
    private bool OnSomeMonitor(int x, int y)
    {
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            var right = at.X + Raylib.GetMonitorWidth(i);
            var bottom = at.Y + Raylib.GetMonitorHeight(i);
            if (x + 64 <= right && x + Start.Width - 64 >= at.X && y >= at.Y - 8 && y + 32 <= bottom) return true;
        }
        return false;
    }

    /// <summary>Notes where the window is; called each frame.</summary>
    public void Track()
    {
        if (folder == null) return;
        // A new record only when something changed: a steady frame makes nothing.
        var full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (full)
        {
            if (!last.FullScreen) last = last with { FullScreen = true };
            return;
        }
        var at = Raylib.GetWindowPosition();
        var width = Math.Clamp(Raylib.GetScreenWidth(), WindowSizeRange.MinWidth, WindowSizeRange.MaxWidth);
        var height = Math.Clamp(Raylib.GetScreenHeight(), WindowSizeRange.MinHeight, WindowSizeRange.MaxHeight);
        if (last is { FullScreen: false } && last.Width == width && last.Height == height && last.X == (int)at.X && last.Y == (int)at.Y) return;
        last = new WindowSettings(width, height, (int)at.X, (int)at.Y, false);
    }

    /// <summary>Writes the last size, place and mode; a scripted run writes nothing.</summary>
    public void Keep()
    {
        // A link in the settings' place was not read: the plain file written here replaces it.
        if (folder == null || last == Start && RegularFile.KindAt(Path.Combine(folder, WindowSettings.FileName)) == FileKind.Regular) return;
        last.Save(folder, runtime.Log);
    }
}
