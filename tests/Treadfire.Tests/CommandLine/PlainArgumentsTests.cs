/*
 * Checks that the quick hand reader of command lines and the library's full parse never disagree.
 * One table of command lines, each marked as plain or not, feeds a theory that runs both readers
 * on the same arguments: a plain line must give equal options from both, and for the others the
 * hand reader must return null. A second theory makes the game callback throw and compares how the
 * two entry points report it. The callbacks stand in for the game, so nothing is launched.
 */
using Treadfire.CommandLine;

namespace Treadfire.Tests.CommandLine;

/// <summary>
/// A plain command line is read by hand, past the command-line library: whatever the hand reading takes, it must
/// read as the library's full parse does, and whatever it cannot be sure of it must hand to the full parse.
/// </summary>
public sealed class PlainArgumentsTests
{
    /// <summary>
    /// Both readers get this same list, so "Gameplay" is a known scene and "Nowhere" in the table
    /// is not.
    /// </summary>
    private static readonly string[] Scenes = ["Menu", "Gameplay"];

    public static TheoryData<string[], bool> CommandLines()
    {
        // The rows that expect --input to be accepted need a file that exists, and the test
        // assembly itself is one; the row with /no/such/script.txt covers the opposite case.
        var script = typeof(PlainArgumentsTests).Assembly.Location;
        return new()
        {
            // What players, the bench and the tests start the game with: all read by hand.
            { [], true },
            { ["--frames", "1", "--data-dir", "/tmp/x"], true },
            { ["--frames", "1", "--scene", "Gameplay", "--data-dir", "/tmp/x"], true },
            { ["--headless", "--frames", "2800", "--no-ads", "--seed", "3", "--input", script, "--data-dir", "d"], true },
            { ["--frames", "2800", "--no-ads", "--seed", "3", "--input", script, "--data-dir", "d"], true },
            { ["--data-dir", "/tmp/x", "--screenshot", "shot.png", "--frames", "120"], true },
            { ["--size", "800x600", "--record", "play.txt"], true },
            { ["--size", "1280X720"], true },
            { ["--seed", "+12"], true },
            { ["--frames", "007"], true },
            // Left to the full parse: help, the version, every kind of mistake, and forms it reads its own way.
            { ["--help"], false },
            { ["-h"], false },
            { ["--version"], false },
            { ["--scene", "Nowhere"], false },
            { ["--scene"], false },
            { ["--frames", "0"], false },
            { ["--frames", "1.5"], false },
            { ["--frames", "99999999999"], false },
            { ["--seed", "-5"], false },
            { ["--seed", "x"], false },
            { ["--frames", "1", "--frames", "2"], false },
            { ["--headless", "--headless"], false },
            { ["--headless", "true"], false },
            { ["--headless", "false"], false },
            { ["--no-ads", "Menu"], false },
            { ["--frames=3"], false },
            { ["--frames:3"], false },
            { ["--FRAMES", "3"], false },
            { ["--data-dir", " "], false },
            { ["--data-dir", ""], false },
            { ["--data-dir", "--headless"], false },
            { ["--input", "/no/such/script.txt"], false },
            { ["--record", "a.txt", "--headless"], false },
            { ["--record", "a.txt", "--input", script], false },
            { ["--screenshot", "a.png", "--headless"], false },
            { ["--size", "12x12"], false },
            { ["--size", "big"], false },
            { ["@options.rsp"], false },
            { ["--data-dir", "@here"], false },
            { ["[diagram]", "--frames", "1"], false },
            { ["--", "--frames", "1"], false },
            { ["Menu"], false },
        };
    }

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void AHandReadCommandLine_GivesTheFullParsesOptions_AndTheRestIsLeftToIt(string[] args, bool plain)
    {
        var read = PlainArguments.Read(args, Scenes);

        // Null is how the hand reader declines a line, so a row fails both when it takes too much
        // and when it gives up on a line marked plain.
        Assert.Equal(plain, read != null);
        GameOptions? parsed = null;
        // The callback only captures the options and returns 0, so parsed stays null if the full
        // parse rejects the line before reaching it.
        var code = GameCommandLine.RunParsed(args, Scenes, o =>
        {
            parsed = o;
            return 0;
        }, new StringWriter(), new StringWriter());
        if (read != null)
        {
            Assert.Equal(0, code);
            Assert.Equal(parsed, read);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailingRun_EndsWithTheSameCodeAndMessage_WhicheverWayItsCommandLineWasRead(bool cancelled)
    {
        Exception failure = cancelled ? new OperationCanceledException("stopped") : new InvalidOperationException("the scene broke");
        var byHand = new StringWriter();
        var byLibrary = new StringWriter();

        // Empty arguments are the table's first plain row, so Run can take them by hand while
        // RunParsed goes through the library.
        var handCode = GameCommandLine.Run([], Scenes, _ => throw failure, new StringWriter(), byHand);
        var libraryCode = GameCommandLine.RunParsed([], Scenes, _ => throw failure, new StringWriter(), byLibrary);

        Assert.Equal(libraryCode, handCode);
        Assert.Equal(FirstLine(byLibrary), FirstLine(byHand));
    }

    /// <summary>
    /// Splitting at the line feed and trimming the carriage return gives the same text for either
    /// newline style: "a\r\nb" becomes "a".
    /// </summary>
    private static string FirstLine(StringWriter writer) => writer.ToString().Split('\n')[0].TrimEnd('\r');
}
