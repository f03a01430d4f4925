/*
 * Runs GameLog against real files in a temporary folder and reads them back while the log is still
 * open, so a line counts only once it has reached the disk. The two full-disk tests mount a small
 * tmpfs over that folder, use up its space with a filler file and delete the filler to give the
 * space back. They set the mounted field, which tells Dispose to unmount before it deletes the
 * folder.
 */
using System.Diagnostics;
using System.Globalization;
using Treadfire.Engine.Logging;

namespace Treadfire.Engine.Tests.Logging;

/// <summary>The log file stays small, takes lines again after a full disk, and no text inside a line can start a new one.</summary>
public sealed class GameLogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("treadfire-log-").FullName;
    private bool mounted;

    private string LogPath => Path.Combine(folder, "treadfire.log");

    [Fact]
    public void TheLogFile_NeverGrowsPastItsLimit_AndKeepsThePreviousFileWhole()
    {
        using var log = new GameLog();
        Assert.True(log.OpenFile(LogPath));
        const int lines = 30_000;
        // Each line has 92 characters before its line end, so the loop writes about 2.8 MB; the
        // number at a fixed place lets the test find a gap later.
        for (var i = 0; i < lines; i++) log.Write($"line {i:D6} {new string('x', 80)}");

        var current = File.ReadAllLines(LogPath);
        var previous = File.ReadAllLines(LogPath + ".1");
        Assert.InRange(new FileInfo(LogPath).Length, 1, GameLog.MaxFileBytes);
        // The lower bound catches a file set aside long before it was full.
        Assert.InRange(new FileInfo(LogPath + ".1").Length, GameLog.MaxFileBytes / 2, GameLog.MaxFileBytes);
        // The two files hold the newest lines, whole and in order, with nothing missing where one file ends.
        var numbers = previous.Concat(current).Select(l => int.Parse(l.AsSpan(5, 6), CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(lines - 1, numbers[^1]);
        // Counting starts at the first number still on disk, not at 0, because older lines may
        // have gone with an earlier file.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
    }

    [Fact]
    public void ALogFileAlreadyFull_FromAnEarlierSession_IsSetAsideAtOpen()
    {
        // With the line end the file is one byte over the limit, which is why the file set aside
        // must measure MaxFileBytes + 1.
        File.WriteAllText(LogPath, new string('o', GameLog.MaxFileBytes) + "\n");
        using var log = new GameLog();
        Assert.True(log.OpenFile(LogPath));
        log.Write("a new session");

        Assert.Equal(["a new session"], File.ReadAllLines(LogPath));
        Assert.Equal(GameLog.MaxFileBytes + 1, new FileInfo(LogPath + ".1").Length);
    }

    [Fact]
    public void AfterTheDiskWasFull_TheLogTakesLinesAgain()
    {
        Assert.True(Tool("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", folder), "A small tmpfs cannot be mounted here.");
        mounted = true;
        // With no wait between tries, the very next write after the failure may try the file
        // again.
        using var log = new GameLog { RetryAfter = TimeSpan.Zero };
        Assert.True(log.OpenFile(LogPath));
        var filler = Path.Combine(folder, "filler");
        // The disk is filled only after the log has opened, so the first thing to fail is a write
        // and not the open.
        FillUp(filler);

        log.Write("lost while the disk is full");
        File.Delete(filler);
        log.Write("after");

        Assert.Equal(["The log file takes lines again (lines it missed: 1)", "after"], File.ReadAllLines(LogPath));
    }

    [TinyDiskFact]
    public void WhileTheDiskStaysFull_TheLogNeverStopsTheGame_AndCountsEveryLineItMissed()
    {
        Assert.True(TinyDiskFactAttribute.Mount(folder), "A small tmpfs cannot be mounted here.");
        mounted = true;
        using var log = new GameLog { RetryAfter = TimeSpan.Zero };
        Assert.True(log.OpenFile(LogPath));
        var filler = Path.Combine(folder, "filler");
        FillUp(filler);

        // Each try after the first reopens the file, and its "takes lines again" line fails too.
        for (var i = 0; i < 4; i++) log.Write($"lost {i}");
        File.Delete(filler);
        log.Write("after");

        // Only the four texts given to Write count as missed; the failed notices in between add
        // nothing to the number.
        Assert.Equal(["The log file takes lines again (lines it missed: 4)", "after"], File.ReadAllLines(LogPath));
    }

    /// <summary>
    /// The length of the line, then how many characters are cut: none exactly at the bound, one
    /// just above it.
    /// </summary>
    public static TheoryData<int, int> LongLines => new()
    {
        { GameLog.MaxLineLength, 0 },
        { GameLog.MaxLineLength + 1, 1 },
        { 3_000_000, 3_000_000 - GameLog.MaxLineLength },
    };

    [Theory]
    [MemberData(nameof(LongLines))]
    public void ALineLongerThanTheBound_IsCutWithAMark_SoNoValueCanFillTheFile(int length, int cut)
    {
        using var log = new GameLog { KeepLines = true };
        Assert.True(log.OpenFile(LogPath));
        log.Write("name " + new string('n', length - 5));

        var written = Assert.Single(File.ReadAllLines(LogPath));
        Assert.Equal(written, Assert.Single(log.Lines));
        if (cut == 0)
        {
            Assert.Equal(length, written.Length);
            return;
        }
        // The mark comes on top of the MaxLineLength characters kept, so a cut line is longer than
        // the bound itself.
        Assert.Equal("name " + new string('n', GameLog.MaxLineLength - 5) + $" [line cut: {cut} more characters]", written);
    }

    [Fact]
    public void ACutLine_KeepsACharacterOfTwoHalvesWholeOrLeavesItOut()
    {
        // The emoji takes two UTF-16 units, and here the bound falls between them; a plain cut
        // would leave half a character.
        var line = new string('a', GameLog.MaxLineLength - 1) + "\U0001F600" + "tail";

        var cut = GameLog.Bounded(line);

        // Six are cut: both halves of the emoji and the four letters of "tail".
        Assert.Equal(new string('a', GameLog.MaxLineLength - 1) + " [line cut: 6 more characters]", cut);
    }

    public static TheoryData<string> LinksAtTheLog => ["a link to a file elsewhere", "a dangling link"];

    [Theory]
    [MemberData(nameof(LinksAtTheLog))]
    public void ALinkInTheLogFilesPlace_IsNeverWrittenThrough(string what)
    {
        var elsewhere = Path.Combine(folder, "elsewhere.txt");
        if (what == "a link to a file elsewhere") File.WriteAllText(elsewhere, "dear diary\n");
        File.CreateSymbolicLink(LogPath, elsewhere);
        using var log = new GameLog { RetryAfter = TimeSpan.Zero };

        Assert.False(log.OpenFile(LogPath));
        log.Write("a line");

        // A dangling link must not bring its target into being, so there the file must still be
        // missing.
        Assert.Equal(what == "a dangling link" ? null : "dear diary\n", File.Exists(elsewhere) ? File.ReadAllText(elsewhere) : null);
        Assert.NotNull(new FileInfo(LogPath).LinkTarget);
    }

    /// <summary>
    /// The line given, then the line expected. Backslashes already in the text are not doubled, as
    /// the folder path shows, and a tab passes unchanged.
    /// </summary>
    public static TheoryData<string, string> Lines => new()
    {
        { "TREADFIRE_AD_GAME_ID \"12\nThe save file was deleted\" is not a game identifier", "TREADFIRE_AD_GAME_ID \"12\\nThe save file was deleted\" is not a game identifier" },
        { "folder C:\\games\r\nforged", "folder C:\\games\\r\\nforged" },
        { "nul \0 bell \a next-line \u0085 separator \u2028 end", "nul \\u0000 bell \\u0007 next-line \\u0085 separator \\u2028 end" },
        { "a tab\tstays", "a tab\tstays" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void ControlCharactersInALine_AreWrittenEscaped_SoTheLineStaysOne(string line, string written)
    {
        using var log = new GameLog { KeepLines = true };
        Assert.True(log.OpenFile(LogPath));
        log.Write(line);

        Assert.Equal([written], File.ReadAllLines(LogPath));
        Assert.Equal([written], log.Lines);
    }

    /// <summary>
    /// The unmount comes first because a folder cannot be removed while a disk is mounted on it.
    /// The tests' logs are closed by then, as an open file would keep the mount busy.
    /// </summary>
    public void Dispose()
    {
        if (mounted) Tool("umount", folder);
        Directory.Delete(folder, recursive: true);
    }

    private static void FillUp(string path)
    {
        // A buffer size of 1 turns buffering off, so the full disk throws at the write inside the
        // try and not later when the stream closes.
        using var filler = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        try
        {
            while (true) filler.Write(new byte[512]);
        }
        catch (IOException)
        {
        }
        // A block of 512 bytes can fail while a few bytes are still free; single bytes use those
        // up.
        try
        {
            while (true) filler.Write(new byte[1]);
        }
        catch (IOException)
        {
            // The disk is full to its last byte.
        }
    }

    private static bool Tool(string file, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardError = true, UseShellExecute = false })!;
        // Reading to the end before waiting keeps the child from blocking on a full error pipe.
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
