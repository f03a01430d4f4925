using System.Numerics;
using Jitter2.Collision.Shapes;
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

    [Fact]
    public void CopiesMadeAhead_AreShownOnBodiesAndShapesMadeBeforeTheirSpawns_AndLandAsFreshOnes()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = new SceneObject("Crate") { ReuseCopies = true };
        crate.Add<BoxCollider>().Size = Vector3.One;
        crate.Add<RigidBody>();
        // A pickup: a trigger with no body of its own, under a scaled object.
        var pickup = new SceneObject("Pickup") { ReuseCopies = true };
        pickup.Transform.LocalScale = new Vector3(2f);
        var ball = pickup.Add<SphereCollider>();
        ball.IsTrigger = true;
        ball.Radius = 0.5f;
        scene.Runtime.MakeSpareCopiesSoon(crate, 3);
        scene.Runtime.MakeSpareCopiesSoon(pickup, 3);
        scene.Step();
        var bodies = scene.Physics.World.RigidBodies.Count;
        var madeLater = new SphereShape(1f).ShapeId;

        var crates = Enumerable.Range(0, 3).Select(i => scene.Runtime.Spawn(crate, new Vector3(4f * i, 3f, 0f), Quaternion.Identity)).ToList();
        var pickups = Enumerable.Range(0, 3).Select(i => scene.Runtime.Spawn(pickup, new Vector3(4f * i, 1f, 8f), Quaternion.Identity)).ToList();
        scene.Step(150);

        Assert.Equal(bodies, scene.Physics.World.RigidBodies.Count);
        foreach (var c in crates.Select(o => o.Get<Collider>()!).Concat(pickups.Select(o => o.Get<Collider>()!)))
        {
            Assert.True(c.IsInWorld);
            Assert.True(c.shape!.ShapeId < madeLater, $"{c.Owner.Name} was given a shape at its spawn");
        }
        // Fallen and at rest on the ground on their own one-metre boxes, as fresh crates would be.
        Assert.All(crates, c => Assert.Equal(0.5f, c.Transform.Position.Y, 1));
        // The pickups' shapes were made at their objects' scale.
        Assert.All(pickups, p => Assert.Equal(1f, ((SphereShape)p.Get<Collider>()!.shape!.OriginalShape).Radius, 4));
    }

    [Fact]
    public void AFirstCopyPlacedByABuilder_HasItsPiecesOutOfTheWorldReadied_SoThrowingThemBuildsNothing()
    {
        using var scene = new PhysicsScene();
        var wreck = new SceneObject("Wreck") { ReuseCopies = true };
        wreck.Add<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
        wreck.Add<RigidBody>().IsKinematic = true;
        var piece = new SceneObject("Piece");
        piece.Transform.SetParent(wreck.Transform, keepWorldPose: false);
        piece.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        piece.Add<RigidBody>().Enabled = false;
        piece.Add<BoxCollider>().Size = new Vector3(0.5f);
        SceneObject? live = null;
        scene.Runtime.Scenes.Register("Wrecks", r => live = r.Spawn(wreck, new Vector3(0f, 0.5f, 0f), Quaternion.Identity));
        scene.Runtime.LoadSceneNow("Wrecks");
        scene.Ground();
        // One spawned in play is left as it is.
        var inPlay = scene.Runtime.Spawn(wreck, new Vector3(10f, 0.5f, 0f), Quaternion.Identity);
        scene.Step();
        var bodies = scene.Physics.World.RigidBodies.Count;
        var madeLater = new SphereShape(1f).ShapeId;

        var thrown = live!.FindChild("Piece")!;
        thrown.Transform.SetParent(null, keepWorldPose: true);
        thrown.Get<RigidBody>()!.Enabled = true;
        scene.Step(100);

        Assert.Equal(bodies, scene.Physics.World.RigidBodies.Count);
        Assert.True(thrown.Get<Collider>()!.shape!.ShapeId < madeLater);
        Assert.Null(inPlay.FindChild("Piece")!.Get<Collider>()!.spareShape);
        // Fallen onto the wreck's top, as a piece given a new body and shape would.
        Assert.Equal(1.25f, thrown.Transform.Position.Y, 1);
    }
}
