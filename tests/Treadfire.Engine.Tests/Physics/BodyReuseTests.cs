using System.Numerics;
using Jitter2.Collision.Shapes;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Tests.Physics;

/// <summary>A body that joins after another left takes the pooled body the last one had: nothing of it may come along.</summary>
[Collection("Scenes")]
public sealed class BodyReuseTests
{
    public static TheoryData<string> Arrivals() =>
    [
        "a new object, the last one destroyed",
        "a new object, the last one turned off",
        "the pooled copy taken again",
        "the pooled copy taken again, resized in its last life",
    ];

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void ABodyJoiningAfterAThrownOneLeft_FallsStraightFromRest_AndLandsAtItsOwnSize(string arrival)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var template = new SceneObject("Crate");
        template.Add<BoxCollider>().Size = Vector3.One;
        template.Add<RigidBody>().LinearDamping = 0f;
        var pool = new ObjectPool(scene.Runtime, template);
        var thrown = pool.Take(new Vector3(0f, 3f, 0f), Quaternion.Identity);
        scene.Step();
        var body = thrown.Get<RigidBody>()!;
        body.Velocity = new Vector3(3f, 5f, 0f);
        body.AngularVelocity = new Vector3(0f, 0f, 20f);
        scene.Step(5);
        if (arrival.Contains("resized", StringComparison.Ordinal))
        {
            thrown.Get<BoxCollider>()!.Size = new Vector3(3f);
            scene.Step(250);
            Assert.Equal(1.5f, thrown.Transform.Position.Y, 1);
        }
        if (arrival.EndsWith("destroyed", StringComparison.Ordinal)) scene.Runtime.Destroy(thrown);
        else if (arrival.EndsWith("turned off", StringComparison.Ordinal)) thrown.SetActive(false);
        else pool.Return(thrown);
        // Put back while idle, as its owner's reset would: the shape kept from its last life no longer fits.
        if (arrival.Contains("resized", StringComparison.Ordinal)) thrown.Get<BoxCollider>()!.Size = Vector3.One;
        // A few steps with the body in the pool: one the world stepped over must still wake for its next taker.
        scene.Step(3);

        var start = new Vector3(20f, 4f, 0f);
        var isNew = arrival.StartsWith("a new object", StringComparison.Ordinal);
        var arrived = isNew ? scene.Box("Other Crate", start) : pool.Take(start, Quaternion.Identity).Get<RigidBody>()!;
        scene.Step(200);

        Assert.Equal(!isNew, ReferenceEquals(thrown, arrived.Owner));
        Assert.True(arrived.IsInWorld);
        Assert.Equal(Vector3.One, arrived.Owner.Get<BoxCollider>()!.Size);
        var at = arrived.Transform.Position;
        // At rest on the ground on its own one-metre box, where it was let go: no speed, spin or size of the last one.
        Assert.Equal(20f, at.X, 2);
        Assert.Equal(0f, at.Z, 2);
        Assert.Equal(0.5f, at.Y, 1);
        Assert.True(Quaternion.Dot(Quaternion.Identity, arrived.Transform.Rotation) > 0.999f);
        Assert.Equal(1, scene.Physics.MovingBodyCount);
    }
}
