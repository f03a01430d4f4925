namespace Treadfire.Game.Tests.Battle;

/// <summary>A battle allocates nothing once its first second is over: what its load prepares lasts the fight.</summary>
[Collection("Scenes")]
public sealed class BattleAllocationTests
{
    private const int FirstSecond = 60;

    /// <summary>
    /// The scene's bodies, placed at rest, fall asleep together a second in: the physics library's list of the
    /// groups falling asleep in one step must have grown already, in the first frames.
    /// </summary>
    [Theory]
    [InlineData("Gameplay")]
    [InlineData("Gameplay 2")]
    [InlineData("Gameplay 3")]
    [InlineData("Gameplay 4")]
    public void TheSecondsAfterTheFirst_AllocateNothing(string scene)
    {
        using var world = new BattleWorld(scene);
        world.Step(FirstSecond);
        var allocating = new List<string>();
        for (var frame = FirstSecond + 1; frame <= 3 * FirstSecond; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) allocating.Add($"frame {frame}: {bytes} B");
        }

        Assert.True(allocating.Count == 0, string.Join(", ", allocating));
    }
}
