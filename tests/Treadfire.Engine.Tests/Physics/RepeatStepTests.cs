using System.Numerics;
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Tests.Physics;

public sealed class RepeatStepTests
{
    /// <summary>
    /// A crowd of boxes dropped in a heap and blown apart, as an enemy's pieces are thrown: every body touches
    /// several others, so the order their contacts are solved in shows in where they end.
    /// </summary>
    private static Vector3[] Heap(bool threaded)
    {
        using var scene = new PhysicsScene();
        scene.Physics.ThreadedFromBodies = threaded ? 1 : int.MaxValue;
        scene.Ground();
        var bodies = new List<RigidBody>();
        for (var i = 0; i < 400; i++)
            bodies.Add(scene.Box("Piece", new Vector3((i % 3) * 0.3f, 1f + (i / 9) * 0.3f + (i % 7) * 0.01f, ((i / 3) % 3) * 0.3f)));
        scene.Step();
        foreach (var body in bodies) body.AddExplosionForce(600f, new Vector3(0.1f, 0.5f, 0.1f), 5f);
        scene.Step(60);
        return [.. bodies.Select(static b => b.Transform.Position)];
    }

    [Fact]
    public void AHeapBlownApart_EndsInTheSamePlaces_WhetherSteppedOnOneThreadOrSeveral_AndEachTime()
    {
        var alone = Heap(threaded: false);
        Assert.Equal(alone, Heap(threaded: false));
        Assert.Equal(alone, Heap(threaded: true));
        Assert.Equal(alone, Heap(threaded: true));
    }

    /// <summary>
    /// The library numbers bodies from one count for the whole process, and contacts are solved in the order of
    /// those numbers: whatever took numbers before (the physics prewarm, another world, another test) must change
    /// nothing, or a run would not repeat from one launch to the next.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4097)]
    public void AHeapBlownApart_EndsInTheSamePlaces_HoweverManyBodiesWereNumberedBefore(int takenBefore)
    {
        var first = Heap(threaded: false);
        Jitter2.World.RequestId(takenBefore);
        Assert.Equal(first, Heap(threaded: false));
    }
}
