namespace Treadfire.Engine.Logging;

/// <summary>
/// The platform log: one fixed text a line, to standard output (when echoing) and to a log file.
/// </summary>
/// <remarks>
/// A failing log file never stops the game: the file is dropped with one line on standard error.
/// </remarks>
public sealed class GameLog : IDisposable
{
    private readonly List<string> kept = [];
    private StreamWriter? file;

    /// <summary>Writes each line to standard output too.</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>Keeps every line in <see cref="Lines"/> (for tests and the soak run).</summary>
    public bool KeepLines { get; set; }

    public IReadOnlyList<string> Lines => kept;

    /// <summary>Raised for every line written.</summary>
    public event Action<string>? LineWritten;

    /// <summary>Appends lines to <paramref name="path"/> from now on.</summary>
    /// <returns>False (with a line on standard error) when the file cannot be opened.</returns>
    public bool OpenFile(string path)
    {
        try
        {
            file?.Dispose();
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            file = null;
            Console.Error.WriteLine($"Treadfire: cannot write the log file {path}: {e.Message}");
            return false;
        }
    }

    public void Write(string line)
    {
        if (EchoToConsole) Console.WriteLine(line);
        if (KeepLines) kept.Add(line);
        if (file != null)
        {
            try
            {
                file.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                file = null;
                Console.Error.WriteLine($"Treadfire: the log file stopped taking lines: {e.Message}");
            }
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>How many kept lines equal <paramref name="line"/>.</summary>
    public int Count(string line) => kept.Count(l => l == line);

    public void ClearKept() => kept.Clear();

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
