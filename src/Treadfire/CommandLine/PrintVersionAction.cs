using System.CommandLine;
using System.CommandLine.Invocation;

namespace Treadfire.CommandLine;

/// <summary>What --version does: prints the game's own version (not that of whatever process hosts it).</summary>
internal sealed class PrintVersionAction : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        ArgumentNullException.ThrowIfNull(parseResult);
        parseResult.InvocationConfiguration.Output.WriteLine(GameVersion.Text);
        return 0;
    }
}
