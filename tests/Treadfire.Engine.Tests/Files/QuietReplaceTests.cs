/*
 * Runs QuietReplace.TryReplace against real files in a temporary folder. One theory puts an
 * obstacle at the temporary path that must be cleared away without being opened; the other sets up
 * cases that cannot finish and must leave the old file alone. RegularFile.KindAt then tells what
 * remains at the temporary path.
 */
using System.Diagnostics;
using Treadfire.Engine.Files;

namespace Treadfire.Engine.Tests.Files;

/// <summary>A file is replaced whole through a new temporary file, and nothing found at the temporary path is written to.</summary>
public sealed class QuietReplaceTests : IDisposable
{
    private static readonly byte[] NewBytes = [7, 8, 9, 10];
    /// <summary>
    /// xUnit makes a new instance for each case, so each starts with an empty folder, which Dispose
    /// removes.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("treadfire-replace-").FullName;

    private string Target => Path.Combine(folder, "save");

    private string Temp => Target + ".tmp";

    /// <summary>
    /// The file the link points to; its text would change if the new bytes were written through the
    /// link.
    /// </summary>
    private string Letter => Path.Combine(folder, "letter.txt");

    public static TheoryData<string, bool> TempObstacles => new()
    {
        { "nothing", false },
        { "nothing", true },
        { "a leftover file", true },
        { "a link to another file", true },
        { "a link to nowhere", false },
        { "a pipe", true },
    };

    [Theory]
    [MemberData(nameof(TempObstacles))]
    public void TryReplace_PutsTheNewBytesInPlace_AndRemovesWhatSatAtTheTemporaryPathUnopened(string obstacle, bool flushToDisk)
    {
        // Where replacing is not available, the case ends here and passes with nothing checked.
        if (!QuietReplace.Available) return;
        // Six old bytes against four new ones, so a file merely overwritten from the start would
        // keep a tail of two.
        File.WriteAllBytes(Target, [1, 2, 3, 4, 5, 6]);
        File.WriteAllText(Letter, "dear diary");
        Place(obstacle);

        Assert.True(QuietReplace.TryReplace(Temp, Target, NewBytes, flushToDisk));

        Assert.Equal(NewBytes, File.ReadAllBytes(Target));
        Assert.Equal(FileKind.Missing, RegularFile.KindAt(Temp));
        Assert.Equal("dear diary", File.ReadAllText(Letter));
    }

    [Theory]
    [InlineData("a folder at the temporary path")]
    [InlineData("a folder where the file goes")]
    [InlineData("no folder to write in")]
    public void TryReplace_ThatCannotFinish_LeavesTheOldFileAndNothingOfItsOwn(string obstacle)
    {
        if (!QuietReplace.Available) return;
        // The folder "gone" is never made. The old file is still written at Target, outside it,
        // and must stay as it was.
        var target = obstacle == "no folder to write in" ? Path.Combine(folder, "gone", "save") : Target;
        var temp = target + ".tmp";
        // The folder is given contents, so it cannot be replaced as an empty one might be.
        if (obstacle == "a folder where the file goes") Directory.CreateDirectory(Path.Combine(Target, "inside"));
        else File.WriteAllBytes(Target, [1, 2, 3]);
        if (obstacle == "a folder at the temporary path") Directory.CreateDirectory(Temp);

        Assert.False(QuietReplace.TryReplace(temp, target, NewBytes, flushToDisk: true));

        if (obstacle == "a folder where the file goes") Assert.True(Directory.Exists(Path.Combine(Target, "inside")));
        else Assert.Equal([1, 2, 3], File.ReadAllBytes(Target));
        // A folder at the temporary path is left standing; in the other cases no temporary file
        // may remain.
        Assert.Equal(obstacle == "a folder at the temporary path" ? FileKind.Folder : FileKind.Missing, RegularFile.KindAt(temp));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private void Place(string obstacle)
    {
        switch (obstacle)
        {
            case "a leftover file": File.WriteAllBytes(Temp, [9, 9, 9, 9, 9, 9, 9, 9, 9]); break;
            case "a link to another file": File.CreateSymbolicLink(Temp, Letter); break;
            case "a link to nowhere": File.CreateSymbolicLink(Temp, Path.Combine(folder, "nowhere")); break;
            case "a pipe":
                // The wait makes sure the pipe exists before the test goes on.
                using (var mkfifo = Process.Start("mkfifo", [Temp])) mkfifo.WaitForExit();
                break;
            default: break;
        }
    }
}
