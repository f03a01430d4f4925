using System.Text;
using Treadfire.Engine.Input.Scripting;

namespace Treadfire.Hosting;

/// <summary>Opens the --record file for a live session, or says why it cannot.</summary>
public static class SessionRecordFile
{
    /// <summary>A recorder writing to <paramref name="path"/> (made anew), or null with one message on <paramref name="error"/>.</summary>
    public static InputRecorder? TryOpen(string path, int seed, string scene, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(error);
        try
        {
            return new InputRecorder(new StreamWriter(path, append: false, new UTF8Encoding(false)) { NewLine = "\n" }, seed, scene);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"Treadfire: --record: cannot write \"{path}\": {e.Message}");
            return null;
        }
    }
}
