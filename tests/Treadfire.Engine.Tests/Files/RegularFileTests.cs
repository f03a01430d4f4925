/*
 * Checks how RegularFile opens and reads paths that may hold something other than a plain file.
 * Make puts the wanted kind of entry into a temporary folder, and the tests then look at the
 * result, the problem text and what is left on disk. Pipes and /dev/zero matter because an
 * ordinary open or read could wait or run without end, so a broken check may show as a hanging
 * test.
 */
using System.Diagnostics;
using Treadfire.Engine.Files;

namespace Treadfire.Engine.Tests.Files;

/// <summary>Only plain files are read, never more than asked, and nothing at the path is ever waited on.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class RegularFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("treadfire-files-").FullName;

    /// <summary>
    /// The second value is a part of the expected problem text; null means the file must be read.
    /// </summary>
    public static TheoryData<string, string?> Paths => new()
    {
        { "a small file", null },
        { "a file one byte too large", "larger than 1 KiB" },
        { "/dev/zero", "not a regular file" },
        { "a link to /dev/zero", "not a regular file" },
        { "a pipe nobody writes to", "not a regular file" },
        { "a folder", "not a regular file" },
        { "nothing", "No such file" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void ReadAll_ReadsPlainFilesUpToTheLimit_AndRefusesEverythingElseAtOnce(string what, string? refusal)
    {
        var path = Make(what);

        // The limit is inclusive: 1024 bytes are read and 1025 are refused.
        var bytes = RegularFile.ReadAll(path, 1024, out var problem);

        if (refusal == null)
        {
            Assert.Equal(new byte[1024], bytes);
            Assert.Null(problem);
        }
        else
        {
            Assert.Null(bytes);
            Assert.Contains(refusal, problem, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void OpenAppend_RefusesAPipe_InsteadOfWaitingForAReader()
    {
        var pipe = Make("a pipe nobody writes to");

        // Opening a pipe for writing normally blocks until somebody reads from it, so the refusal
        // has to come without such an open.
        Assert.Null(RegularFile.OpenAppend(pipe, out var problem));
        Assert.NotNull(problem);
        Assert.Equal(FileKind.Other, RegularFile.KindAt(pipe));
    }

    public static TheoryData<string, string> LinkedOpens => new()
    {
        { "append", "a link to a file" },
        { "append", "a dangling link" },
        { "create", "a link to a file" },
        { "create", "a dangling link" },
        { "read", "a link to a file" },
        { "lock", "a link to a file" },
        { "lock", "a dangling link" },
    };

    [Theory]
    [MemberData(nameof(LinkedOpens))]
    public void TheGamesOwnFiles_AreNeverOpenedThroughALink_AndTheTargetIsLeftAsItWas(string open, string what)
    {
        var target = Path.Combine(folder, "target.txt");
        // For a dangling link the target is not made, so the link points to nothing.
        if (what == "a link to a file") File.WriteAllText(target, "dear diary");
        var path = Path.Combine(folder, "entry");
        File.CreateSymbolicLink(path, target);

        string? problem;
        // Reading gives bytes and not a stream, so a successful read is turned into Stream.Null.
        // That way null means "refused" for all four ways of opening.
        var opened = open switch
        {
            "append" => RegularFile.OpenAppendNoLink(path, out problem),
            "create" => RegularFile.CreateNoLink(path, out problem),
            "read" => RegularFile.ReadAllNoLink(path, 1024, out problem) is null ? null : Stream.Null,
            _ => RegularFile.OpenLockedNoLink(path, out _, out problem),
        };

        Assert.Null(opened);
        Assert.Equal("it is a symbolic link", problem);
        // With a dangling link the expected value is null: the target must still be missing, since
        // creating through the link would have made it.
        Assert.Equal(what == "a link to a file" ? "dear diary" : null, File.Exists(target) ? File.ReadAllText(target) : null);
        // KindAt reports the link itself and not what it points to, and the refused open has not
        // removed it.
        Assert.Equal(FileKind.Link, RegularFile.KindAt(path));
    }

    [Fact]
    public void CreateNoLink_RefusesAPipeAtOnce_AndEmptiesAPlainFile()
    {
        var pipe = Make("a pipe nobody writes to");
        Assert.Null(RegularFile.CreateNoLink(pipe, out var problem));
        Assert.Equal("it is not a regular file", problem);

        var plain = Path.Combine(folder, "plain.txt");
        File.WriteAllText(plain, "an older recording, longer than the new one");
        // The stream is closed before the file is read back. The old text is longer than "new", so
        // a file that was not emptied would show its tail.
        using (var stream = RegularFile.CreateNoLink(plain, out _)) stream!.Write("new"u8);
        Assert.Equal("new", File.ReadAllText(plain));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Make(string what)
    {
        var path = Path.Combine(folder, "entry");
        switch (what)
        {
            case "a small file": File.WriteAllBytes(path, new byte[1024]); break;
            case "a file one byte too large": File.WriteAllBytes(path, new byte[1025]); break;
            // Gives the device's own path; the next case reaches the same device through a link in
            // the folder.
            case "/dev/zero": return "/dev/zero";
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a pipe nobody writes to":
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case "a folder": Directory.CreateDirectory(path); break;
            // "nothing" ends up here: the path is returned with no entry made at it.
            default: break;
        }
        return path;
    }
}
