using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Tests.Physics;

/// <summary>A body that joins after another left takes the room the last one had: nothing of it may come along.</summary>
[Collection("Scenes")]
public sealed class BodyReuseTests
{
    public static TheoryData<string> Arrivals() => ["a new object", "the copy made new", "the copy made new, resized in its last life"];

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void ABodyJoiningAfterAThrownOneLeft_FallsStraightFromRest_AndLandsAtItsOwnSize(string arrival)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var template = new SceneObject("Crate") { ReuseCopies = true };
        template.Add<BoxCollider>().Size = Vector3.One;
        template.Add<RigidBody>().LinearDamping = 0f;
        var thrown = scene.Runtime.Spawn(template, new Vector3(0f, 3f, 0f), Quaternion.Identity);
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
        scene.Runtime.Destroy(thrown);
        scene.Step();

        var start = new Vector3(20f, 4f, 0f);
        var arrived = arrival == "a new object" ? scene.Box("Other Crate", start) : scene.Runtime.Spawn(template, start, Quaternion.Identity).Get<RigidBody>()!;
        scene.Step(200);

        Assert.Equal(arrival != "a new object", ReferenceEquals(thrown, arrived.Owner));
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
