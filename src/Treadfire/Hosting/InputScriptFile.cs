using System.Text;
using Treadfire.Engine.Files;
using Treadfire.Engine.Input.Scripting;

namespace Treadfire.Hosting;

/// <summary>Reads the --input file into a player, or says why it cannot.</summary>
public static class InputScriptFile
{
    /// <summary>The largest script read: far more than any timeline a person writes or a session records.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>Reads and parses <paramref name="path"/>.</summary>
    /// <returns>
    /// False, with one message on <paramref name="error"/>, when the file cannot be read, is not a plain file (a pipe
    /// or a device is never read), is larger than <see cref="MaxBytes"/>, or has a bad line.
    /// </returns>
    public static bool TryLoad(string path, TextWriter error, out InputScriptPlayer? player)
    {
        ArgumentNullException.ThrowIfNull(error);
        player = null;
        try
        {
            var bytes = RegularFile.ReadAll(path, MaxBytes, out var problem);
            if (bytes == null)
            {
                error.WriteLine($"Treadfire: --input: cannot read \"{path}\": {problem}");
                return false;
            }
            player = new InputScriptPlayer(InputScript.Parse(new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF')));
            return true;
        }
        catch (InputScriptException e)
        {
            error.WriteLine($"Treadfire: {path}: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"Treadfire: --input: cannot read \"{path}\": {e.Message}");
        }
        return false;
    }
}
