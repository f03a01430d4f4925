using System.Text;
using Treadfire.Engine.Files;
using Treadfire.Engine.Input.Scripting;

namespace Treadfire.Hosting;

/// <summary>Opens the --record file for a live session, or says why it cannot.</summary>
public static class SessionRecordFile
{
    /// <summary>
    /// A recorder writing to <paramref name="path"/> (made anew), or null with one message on <paramref name="error"/>.
    /// Only a new or a plain file is written: a folder, a link, a pipe or a device at the path is refused at once and
    /// left as it is, and a missing folder is not made.
    /// </summary>
    public static InputRecorder? TryOpen(string path, int seed, string scene, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var stream = OutputFile.Refusal(path) is { } problem ? null : RegularFile.CreateNoLink(path, out problem);
        if (stream == null)
        {
            error.WriteLine($"Treadfire: --record: cannot write \"{path}\": {problem}");
            return null;
        }
        return new InputRecorder(new StreamWriter(stream, new UTF8Encoding(false), bufferSize: 64 * 1024) { NewLine = "\n" }, seed, scene, path);
    }
}
