using System.Diagnostics;
using System.Text;
using Treadfire.Engine.Files;

namespace Treadfire.Engine.Logging;

/// <summary>
/// The platform log: one fixed text a line, to standard output (when echoing) and to a log file.
/// </summary>
/// <remarks>
/// Neither output can stop the game. A console that refuses a line (closed, or a full disk) is left alone for a
/// moment and tried again; so is a log file that stops taking lines, which is opened again once it can be. The file
/// never grows past <see cref="MaxFileBytes"/>: it then becomes "NAME.1" (replacing the one before) and a new one
/// starts. Control characters in a line are written escaped, so no value inside a line can start a line of its own,
/// and a line longer than <see cref="MaxLineLength"/> is cut, saying so, so that no single value can fill the file.
/// The file is opened only when it is a plain file and never through a symbolic link.
/// </remarks>
public sealed class GameLog : IDisposable
{
    /// <summary>The most a log file holds before it is set aside as "NAME.1".</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>The most characters of a line written as they are; the rest is left out, and the line says how many were.</summary>
    public const int MaxLineLength = 4096;

    private readonly List<string> kept = [];
    private string? filePath;
    private FileStream? file;
    private long fileLength;
    private byte[] lineBytes = new byte[256];
    private long fileRetryAt;
    private long consoleRetryAt;
    private int missedLines;
    private bool fileFailureReported;

    /// <summary>Writes each line to standard output too.</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>How long a refusing console or log file is left alone before the next try.</summary>
    public TimeSpan RetryAfter { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>Keeps every line in <see cref="Lines"/> (for tests and the soak run).</summary>
    public bool KeepLines { get; set; }

    public IReadOnlyList<string> Lines => kept;

    /// <summary>Raised for every line written (as written, escaped).</summary>
    public event Action<string>? LineWritten;

    /// <summary>Appends lines to <paramref name="path"/> from now on.</summary>
    /// <returns>False (with a line on standard error) when the file cannot be opened now; it is tried again later.</returns>
    public bool OpenFile(string path)
    {
        CloseFile();
        filePath = path;
        fileFailureReported = false;
        if (TryOpenFile(out var problem)) return true;
        FileFailed($"Treadfire: cannot write the log file {path}: {problem}");
        return false;
    }

    public void Write(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        line = Bounded(Escape(line));
        if (EchoToConsole) WriteToConsole(line);
        if (KeepLines) kept.Add(line);
        if (filePath != null) WriteToFile(line);
        LineWritten?.Invoke(line);
    }

    /// <summary>How many kept lines equal <paramref name="line"/>.</summary>
    public int Count(string line) => kept.Count(l => l == line);

    /// <summary>
    /// <paramref name="text"/> with line breaks and other control characters written as \n, \r or \uXXXX (tabs stay).
    /// </summary>
    public static string Escape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // A plain loop: the battle writes a line a hit, and an enumerator over the text would allocate each time.
        var plain = true;
        foreach (var c in text) plain &= !NeedsEscape(c);
        if (plain) return text;
        var sb = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (!NeedsEscape(c)) sb.Append(c);
            else if (c == '\n') sb.Append("\\n");
            else if (c == '\r') sb.Append("\\r");
            else sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary><paramref name="line"/> cut to <see cref="MaxLineLength"/> characters with a mark that says so, or as it is when shorter.</summary>
    public static string Bounded(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (line.Length <= MaxLineLength) return line;
        // A pair of UTF-16 halves is kept whole or left out whole.
        var keep = char.IsHighSurrogate(line[MaxLineLength - 1]) ? MaxLineLength - 1 : MaxLineLength;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{line.AsSpan(0, keep)} [line cut: {line.Length - keep} more characters]");
    }

    public void Dispose()
    {
        CloseFile();
        filePath = null;
    }

    private static bool NeedsEscape(char c) => c != '\t' && (char.IsControl(c) || c is '\u2028' or '\u2029');

    private void WriteToConsole(string line)
    {
        if (Stopwatch.GetTimestamp() < consoleRetryAt) return;
        if (!ConsoleLines.Output(line)) consoleRetryAt = Stopwatch.GetTimestamp() + RetryTicks;
    }

    private void WriteToFile(string line)
    {
        if (file == null)
        {
            if (Stopwatch.GetTimestamp() < fileRetryAt || !TryOpenFile(out _))
            {
                missedLines++;
                fileRetryAt = Math.Max(fileRetryAt, Stopwatch.GetTimestamp() + RetryTicks);
                return;
            }
            // The line saying so may fail too (a disk still full): the file is then closed again, and this line is
            // counted with the rest until a later try gets both through.
            if ((missedLines > 0 || fileFailureReported) && !WriteBytes($"The log file takes lines again (lines it missed: {missedLines})"))
            {
                missedLines++;
                return;
            }
            missedLines = 0;
            fileFailureReported = false;
        }
        if (!WriteBytes(line)) missedLines++;
    }

    private bool WriteBytes(string line)
    {
        // The battle writes a line a hit: the bytes go through one buffer kept for the purpose.
        var length = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (lineBytes.Length < length) lineBytes = new byte[Math.Max(length, 2 * lineBytes.Length)];
        var count = Encoding.UTF8.GetBytes(line, lineBytes);
        lineBytes[count++] = (byte)'\n';
        var bytes = lineBytes.AsSpan(0, count);
        try
        {
            if (fileLength + bytes.Length > MaxFileBytes && !StartNewFile()) return false;
            file!.Write(bytes);
            fileLength += bytes.Length;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            CloseFile();
            fileRetryAt = Stopwatch.GetTimestamp() + RetryTicks;
            FileFailed($"Treadfire: the log file stopped taking lines: {e.Message}");
            return false;
        }
    }

    /// <summary>Sets the full file aside as "NAME.1" and opens a new one.</summary>
    private bool StartNewFile()
    {
        CloseFile();
        if (!TryOpenFile(out var problem, startNew: true))
        {
            fileRetryAt = Stopwatch.GetTimestamp() + RetryTicks;
            FileFailed($"Treadfire: cannot start a new log file {filePath}: {problem}");
            return false;
        }
        return true;
    }

    private bool TryOpenFile(out string? problem, bool startNew = false)
    {
        var path = filePath!;
        try
        {
            var info = new FileInfo(path);
            if (startNew || (info.Exists && info.Length >= MaxFileBytes)) File.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception e) when (RegularFile.IsFileFailure(e))
        {
            problem = e.Message;
            return false;
        }
        file = RegularFile.OpenAppendNoLink(path, out problem);
        if (file == null) return false;
        fileLength = file.Length;
        return true;
    }

    private void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is buffered; a failing close loses nothing.
        }
        file = null;
    }

    /// <summary>Says once per outage on standard error that the file failed.</summary>
    private void FileFailed(string message)
    {
        if (fileFailureReported) return;
        fileFailureReported = true;
        ConsoleLines.Error(message);
    }

    private long RetryTicks => (long)(RetryAfter.TotalSeconds * Stopwatch.Frequency);
}
