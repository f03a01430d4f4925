/*
 * Runs the command line with each of the two informational options and a callback that would mark
 * the game as started. The exit code must be 0, the callback untouched and the error writer empty.
 */
using Treadfire.CommandLine;

namespace Treadfire.Tests.CommandLine;

/// <summary>--version and --help tell the player which build they run, and neither starts the game.</summary>
public sealed class VersionTests
{
    [Theory]
    [InlineData("--version")]
    [InlineData("--help")]
    public void TheOption_ShowsTheBuildsVersion_WithoutStartingTheGame(string option)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var started = false;

        var code = GameCommandLine.Run([option], ["Menu"], _ =>
        {
            started = true;
            return 0;
        }, output, error);

        Assert.Equal(0, code);
        Assert.False(started);
        Assert.Equal("", error.ToString());
        // The version output is trimmed because only its text matters, not a trailing newline;
        // help must carry the same version inside a longer text.
        if (option == "--version") Assert.Equal(GameVersion.Text, output.ToString().Trim());
        else Assert.Contains($"Treadfire {GameVersion.Text}:", output.ToString(), StringComparison.Ordinal);
    }
}
