using Treadfire.Engine.Core;
using Treadfire.Game.State;
using Treadfire.TestSupport;

namespace Treadfire.Game.Tests;

/// <summary>Forgets every class-wide instance of the game's behaviours, so no test sees one left by another.</summary>
internal static class GameInstances
{
    public static void Forget() => ClassWideInstances.Forget(typeof(DataManagement).Assembly);
}
