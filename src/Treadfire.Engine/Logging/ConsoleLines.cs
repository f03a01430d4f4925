namespace Treadfire.Engine.Logging;

/// <summary>Messages for the player on the console that never stop the game when the console cannot take them.</summary>
public static class ConsoleLines
{
    /// <summary>Writes <paramref name="line"/> to standard error; false when it is closed or refuses the line.</summary>
    public static bool Error(string line) => TryWrite(Console.Error, line);

    /// <summary>Writes <paramref name="line"/> to standard output; false when it is closed or refuses the line.</summary>
    public static bool Output(string line) => TryWrite(Console.Out, line);

    private static bool TryWrite(TextWriter writer, string line)
    {
        try
        {
            writer.WriteLine(line);
            writer.Flush();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            return false;
        }
    }
}
