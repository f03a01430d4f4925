/*
 * Checks which walls the navigation grid holds when an agent first needs it after a scene load.
 * Each case loads a scene with a ground surface, one wall and one agent, makes at most one change,
 * and only then sets a destination and runs a frame. Both wall places are then probed, so a grid
 * made during the load and left stale would fail.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;

namespace Treadfire.Engine.Tests.Navigation;

/// <summary>A scene with a walkable surface gets its grid in the load; what changed before first use must show in it.</summary>
public sealed class GridAheadTests
{
    private static readonly Vector3 WallAt = new(5f, 1f, 0f);
    private static readonly Vector3 ElsewhereAt = new(-8f, 1f, 6f);

    public static TheoryData<string, bool, bool> Changes() => new()
    {
        // change after the load, is the wall's place blocked, is the other place blocked
        { "none", true, false },
        { "a wall added", true, true },
        { "the wall taken away", false, false },
        { "the wall moved", false, true },
        { "the wall switched off", false, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheGridAgentsGet_IsTheLevelAsItIsWhenTheyFirstNeedIt(string change, bool wallBlocked, bool elsewhereBlocked)
    {
        using var runtime = new Runtime(seed: 1);
        // The scene's build callback fills this in during LoadSceneNow, so it may be used only
        // after that call.
        NavBlocker? wall = null;
        runtime.Scenes.Register("Field", r =>
        {
            var surface = r.Create("Ground").Add<NavSurface>();
            surface.Size = new Vector2(40f, 40f);
            wall = Wall(r, WallAt);
            r.Create("Walker").Add<NavAgent>();
        });
        runtime.LoadSceneNow("Field");
        // "none" matches no case and leaves the level as loaded.
        switch (change)
        {
            case "a wall added": Wall(runtime, ElsewhereAt); break;
            case "the wall taken away": runtime.Destroy(wall!.Owner); break;
            case "the wall moved": wall!.Transform.Position = ElsewhereAt; break;
            case "the wall switched off": wall!.Enabled = false; break;
        }
        var walker = runtime.FindByName("Walker")!.Get<NavAgent>()!;
        walker.Destination = new Vector3(-15f, 0f, -15f);
        runtime.Frame(1f / 60f);

        var grid = runtime.System<NavigationSystem>().Grid;
        // The walls are centred 1 m up, so the probes are brought down to ground level. IsWalkable
        // is negated to match the "blocked" columns.
        Assert.Equal((wallBlocked, elsewhereBlocked), (!grid.IsWalkable(WallAt with { Y = 0f }), !grid.IsWalkable(ElsewhereAt with { Y = 0f })));
    }

    private static NavBlocker Wall(Runtime runtime, Vector3 at)
    {
        var wall = runtime.Create("Wall");
        wall.Transform.Position = at;
        var blocker = wall.Add<NavBlocker>();
        blocker.Size = new Vector3(2f, 2f, 2f);
        return blocker;
    }
}
