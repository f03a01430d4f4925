using Treadfire.Engine.Input.Scripting;

namespace Treadfire.Hosting;

/// <summary>Reads the --input file into a player, or says why it cannot.</summary>
public static class InputScriptFile
{
    /// <summary>Reads and parses <paramref name="path"/>.</summary>
    /// <returns>False, with one message on <paramref name="error"/>, when the file cannot be read or has a bad line.</returns>
    public static bool TryLoad(string path, TextWriter error, out InputScriptPlayer? player)
    {
        ArgumentNullException.ThrowIfNull(error);
        player = null;
        try
        {
            player = new InputScriptPlayer(InputScript.Parse(File.ReadAllText(path)));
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
