using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Tests.Physics;

/// <summary>The contacts a load makes and ends to ready the library leave nothing behind in the world.</summary>
[Collection("Scenes")]
public sealed class ContactPrewarmTests
{
    [Fact]
    public void APileOfCrates_SettlesExactlyAsWithoutTheContactsMadeAhead()
    {
        var plain = SettlePile(prewarmContacts: false);
        var prewarmed = SettlePile(prewarmContacts: true);

        Assert.Equal(plain, prewarmed);
        // The crates stand on the ground and on each other, a metre a crate at most: nothing holds them up or apart.
        Assert.Equal(0.5f, prewarmed.Min(at => at.Y), 1);
        Assert.All(prewarmed, at => Assert.InRange(at.Y, 0.45f, 5.6f));
    }

    [Fact]
    public void AWorldWithoutPooledBodies_IsLeftAlone()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        scene.Physics.PrewarmContacts(64);
        var crate = scene.Box("Crate", new Vector3(0f, 2f, 0f));
        scene.Step(200);

        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
    }

    [Fact]
    public void ACrateTakingAPooledBodyBeforeTheFirstStep_FallsAndRestsOnTheGround()
    {
        // The load's contacts wait for the first step, the crate's pooled body among them: they hold nothing.
        using var scene = new PhysicsScene();
        scene.Ground();
        scene.Physics.PrewarmBodies(8, new SceneObject("Pool Owner"));
        scene.Physics.PrewarmContacts(64);
        var crate = scene.Box("Crate", new Vector3(3f, 4f, -2f));
        scene.Step(200);

        var at = crate.Transform.Position;
        Assert.Equal(0.5f, at.Y, 1);
        Assert.Equal(3f, at.X, 1);
        Assert.Equal(-2f, at.Z, 1);
    }

    /// <summary>Where each crate of a small pile dropped on the ground comes to rest.</summary>
    private static Vector3[] SettlePile(bool prewarmContacts)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        scene.Physics.PrewarmBodies(8, new SceneObject("Pool Owner"));
        if (prewarmContacts) scene.Physics.PrewarmContacts(256);
        var crates = new List<RigidBody>();
        for (var i = 0; i < 6; i++) crates.Add(scene.Box($"Crate {i}", new Vector3(0.3f * (i % 2), 0.6f + 1.1f * i, 0.2f * (i % 3))));
        scene.Step(300);
        return [.. crates.Select(c => c.Transform.Position)];
    }
}
