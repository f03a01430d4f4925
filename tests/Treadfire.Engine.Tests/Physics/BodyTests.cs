/*
 * Checks how rigid bodies move, rest, collide and copy, by running short scenes and comparing the
 * final poses with figures worked out by hand. Each test owns a fresh PhysicsScene, adds its
 * objects, advances with Step and reads results from the transforms and bodies. A step lasts 0.02
 * s, so 50 steps are one second. Driving calls such as MovePosition are made before the step that
 * carries them out, and are repeated for as long as the motion should last.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Tests.Physics;

public sealed class BodyTests
{
    [Fact]
    public void Gravity_PullsADynamicBody_AndLeavesOnesWithoutGravityOrKinematicInPlace()
    {
        using var scene = new PhysicsScene();
        var falling = scene.Box("Falling", new Vector3(0f, 10f, 0f));
        // Damping would take speed away, and the figures below are for gravity alone.
        falling.LinearDamping = 0f;
        var floating = scene.Box("Floating", new Vector3(5f, 10f, 0f));
        floating.UseGravity = false;
        var held = scene.Box("Held", new Vector3(10f, 10f, 0f));
        held.IsKinematic = true;

        scene.Step(50);

        // One second of free fall: about 4.9 m down, moving at about 9.8 m/s.
        Assert.InRange(falling.Transform.Position.Y, 10f - 5.2f, 10f - 4.6f);
        Assert.InRange(falling.Velocity.Y, -9.85f, -9.55f);
        Assert.Equal(10f, floating.Transform.Position.Y, 3);
        Assert.Equal(10f, held.Transform.Position.Y, 3);
    }

    [Fact]
    public void Debris_FallsOntoStaticGround_AndRestsOnIt()
    {
        using var scene = new PhysicsScene();
        scene.Ground(top: 1f);
        var piece = scene.Box("Debris", new Vector3(0f, 6f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        // Tilted on three axes so that the piece first touches with a corner and has to tumble
        // before it can rest.
        piece.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.4f, 0.2f);

        scene.Step(300);

        var y = piece.Transform.Position.Y;
        // Lying flat, the centre is half a side above the ground: 1 + 0.25 = 1.25. Even balanced
        // on a corner it would be about 1.43, so the range proves contact with the ground, while
        // the speed check below proves rest.
        Assert.InRange(y, 1.2f, 1.45f);
        Assert.True(piece.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Tank_DrivenByMovePosition_StopsAtAStaticWall()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        scene.StaticBox("Wall", new Vector3(0f, 1f, 6f), new Vector3(10f, 2f, 0.5f));
        var tank = scene.Box("Tank", new Vector3(0f, 0.51f, 0f), new Vector3(2f, 1f, 3f), mass: 1000f);
        // The wall pushes back on the tank's front, and without this the contact could tip it
        // over.
        tank.KeepUpright = true;

        for (var i = 0; i < 200; i++)
        {
            // 0.24 m a step is 12 m/s. The target starts from where the tank really is, so a
            // blocked tank asks for the same short move again instead of a target running ever
            // further ahead. Unblocked, 200 steps would carry it 48 m, far beyond the wall.
            tank.MovePosition(tank.Transform.Position + new Vector3(0f, 0f, 12f * 0.02f));
            scene.Step();
        }

        // The wall's face is at z 5.75, the tank's front 1.5 ahead of its centre.
        var front = tank.Transform.Position.Z + 1.5f;
        Assert.InRange(front, 5.3f, 5.75f + 0.1f);
        Assert.InRange(tank.Transform.Position.Y, 0.4f, 0.6f);
        Assert.True(Vector3.Dot(tank.Transform.Up, WorldAxis.Up) > 0.999f, "the tank must stay upright");

        // No MovePosition is called here, so speed left from the last driven step has to be gone
        // by the end.
        scene.Step(20);
        Assert.True(tank.Velocity.Length() < 0.1f, "a tank no longer driven stands still");
    }

    [Fact]
    public void MoveRotation_TurnsADynamicBody_AndItStopsTurningAfterwards()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var tank = scene.Box("Tank", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 3f), mass: 1000f);
        tank.KeepUpright = true;
        scene.Step(5);

        for (var i = 0; i < 45; i++)
        {
            // The turn is added to the rotation reached so far, so a step that fell short would
            // not be made up later, and the quarter turn checked below would be missed.
            tank.MoveRotation(tank.Transform.Rotation * Quaternion.CreateFromAxisAngle(WorldAxis.Up, MathF.PI / 90f));
            scene.Step();
        }
        // Taken when the turning calls end: over the ten undriven steps that follow, the tank must
        // neither slide nor keep spinning.
        var start = tank.Transform.Position;
        scene.Step(10);

        // 45 steps of 2 degrees: forward swings a quarter turn, to +x.
        Assert.True(Vector3.Distance(tank.Transform.Forward, Vector3.UnitX) < 0.05f, $"forward is {tank.Transform.Forward}");
        Assert.True(tank.AngularVelocity.Length() < 0.01f);
        Assert.True(Vector3.Distance(start, tank.Transform.Position) < 0.02f, "turning on the spot must not drift");
    }

    [Fact]
    public void ExplosionForce_ThrowsNearbyPiecesAway_AndLeavesFarOnesAlone()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var near = scene.Box("Near", new Vector3(2f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var far = scene.Box("Far", new Vector3(-8f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        // Lets both pieces settle on the ground first, so that movement seen later comes from the
        // explosion.
        scene.Step(20);

        var origin = new Vector3(0f, 0f, 0f);
        // The result tells whether the blast reached the body: with a radius of 5, the piece 2 m
        // away is hit and the one 8 m away is not.
        Assert.True(near.AddExplosionForce(600f, origin, 5f, lift: 1f));
        Assert.False(far.AddExplosionForce(600f, origin, 5f, lift: 1f));
        var peak = 0f;
        for (var i = 0; i < 60; i++)
        {
            scene.Step();
            // The highest point is kept during the flight, because the piece may be back on the
            // ground by the last step.
            peak = MathF.Max(peak, near.Transform.Position.Y);
        }

        Assert.True(near.Transform.Position.X > 4f, $"peak {peak}, near piece only reached x {near.Transform.Position.X}");
        Assert.True(peak > 0.5f, "the near piece should leave the ground");
        Assert.Equal(-8f, far.Transform.Position.X, 2);
    }

    [Fact]
    public void KinematicToggle_HoldsTheBodyInPlace_ThenLetsItFallAgain()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Box("Crate", new Vector3(0f, 20f, 0f));
        scene.Step(10);
        rb.IsKinematic = true;
        // Read after ten steps of falling, so the body has speed when it turns kinematic. That
        // speed must be dropped, or it would sink below this height.
        var heldAt = rb.Transform.Position.Y;
        scene.Step(100);
        Assert.Equal(heldAt, rb.Transform.Position.Y, 4);
        Assert.True(rb.IsSleeping, "a kinematic body at rest sleeps");
        Assert.Equal(Vector3.Zero, rb.Velocity);

        // The body is asleep at this point, so the change has to wake it. Half a second of free
        // fall from rest gives about 1.2 m and 4.9 m/s, which leaves room for damping in the
        // limits below.
        rb.IsKinematic = false;
        scene.Step(25);
        Assert.True(rb.Transform.Position.Y < heldAt - 0.5f);
        Assert.True(rb.Velocity.Y < -3f);
    }

    [Fact]
    public void KinematicMovePosition_PushesADynamicBodyOutOfTheWay()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var pusher = scene.Box("Pusher", new Vector3(0f, 0.5f, 0f));
        pusher.IsKinematic = true;
        var crate = scene.Box("Crate", new Vector3(0f, 0.5f, 2f));
        scene.Step(5);

        for (var i = 0; i < 100; i++)
        {
            // 100 steps of 0.04 m bring the pusher to z 4. It starts short of the crate, so it
            // first closes the gap and then shoves the crate ahead of it.
            pusher.MovePosition(pusher.Transform.Position + new Vector3(0f, 0f, 0.04f));
            scene.Step();
        }

        Assert.Equal(4f, pusher.Transform.Position.Z, 2);
        // Two one-metre boxes touching face to face have centres 1 m apart, which puts the crate
        // at about z 5; the limit allows for slight overlap.
        Assert.True(crate.Transform.Position.Z > 4.8f, $"crate at {crate.Transform.Position.Z}");
    }

    [Fact]
    public void ChildColliders_MakeOneCompoundBody_ThatLandsOnItsLowestPart()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var tank = scene.Runtime.Create("Tank");
        tank.Transform.Position = new Vector3(0f, 3f, 0f);
        // The body is added while the tank has no colliders; those added to the children
        // afterwards must still join it.
        var rb = tank.Add<RigidBody>();
        rb.Mass = 500f;
        rb.KeepUpright = true;
        var hull = scene.Runtime.Create("Hull", tank.Transform);
        hull.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        hull.Add<BoxCollider>().Size = new Vector3(2f, 0.5f, 3f);
        var track = scene.Runtime.Create("Track", tank.Transform);
        track.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        // The scale doubles the one-metre box in x, so the track's shape is 2 m wide.
        track.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        track.Add<BoxCollider>().Size = new Vector3(1f, 0.5f, 3f);

        scene.Step(150);

        Assert.Same(rb, track.Get<BoxCollider>()!.AttachedBody);
        // The track's underside is at local height 0.25 - 0.25 = 0, so the tank's own origin comes
        // to rest at ground level and the hull 1 m above it.
        Assert.Equal(0f, tank.Transform.Position.Y, 1);
        Assert.Equal(1f, hull.Transform.Position.Y, 1);

        // A crate dropped beside the hull (x 1.5 is over the scaled track, which is 2 wide) lands on the track.
        var crate = scene.Box("Crate", new Vector3(0.8f, 3f, 0f), new Vector3(0.2f, 0.2f, 0.2f), mass: 0.1f);
        scene.Step(100);
        // The hull's top is at 1 + 0.25 = 1.25, and half the crate's 0.2 m side puts its centre at
        // 1.35.
        Assert.InRange(crate.Transform.Position.Y, 1.3f, 1.4f);
    }

    [Fact]
    public void StaticCollider_MovedByCode_BlocksAtItsNewPlace()
    {
        using var scene = new PhysicsScene();
        var shelf = scene.StaticBox("Shelf", new Vector3(0f, -20f, 0f), new Vector3(4f, 1f, 4f));
        var crate = scene.Box("Crate", new Vector3(0f, 3f, 0f));
        // Moved through the transform alone. Left at its old place, 20 m down, the shelf would let
        // the crate fall past zero; here its top is at 0.5 and the crate's centre rests at 1.
        shelf.Transform.Position = new Vector3(0f, 0f, 0f);

        scene.Step(150);

        Assert.Equal(1f, crate.Transform.Position.Y, 1);
    }

    /// <summary>
    /// Each row is chosen to rest with its centre at 1: sphere radius 0.5 x 2, half the capsule's
    /// height of 2, and half of a box side of 1 x 2.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0.5f, 2f, 1.0f)]
    [InlineData("capsule", 0.5f, 1f, 1.0f)]
    [InlineData("box", 1f, 2f, 1.0f)]
    public void Shapes_FollowTheObjectsScale_WhenResting(string kind, float size, float scale, float expectedCentreY)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var obj = scene.Runtime.Create("Thing");
        obj.Transform.Position = new Vector3(0f, 4f, 0f);
        obj.Transform.LocalScale = new Vector3(scale);
        switch (kind)
        {
            case "sphere":
                obj.Add<SphereCollider>().Radius = size;
                break;
            case "capsule":
                var capsule = obj.Add<CapsuleCollider>();
                capsule.Radius = size * 0.5f;
                capsule.Height = 2f;
                break;
            default:
                obj.Add<BoxCollider>().Size = new Vector3(size);
                break;
        }
        var rb = obj.Add<RigidBody>();
        // Keeps the capsule standing on its end; fallen over, it would rest at its radius of 0.25
        // instead of 1.
        rb.FreezeRotation = true;

        scene.Step(200);

        Assert.Equal(expectedCentreY, obj.Transform.Position.Y, 1);
    }

    [Fact]
    public void CopiedBody_GetsABodyOfItsOwn()
    {
        using var scene = new PhysicsScene();
        var template = new SceneObject("Shell", "Shell");
        var body = template.Add<RigidBody>();
        body.UseGravity = false;
        body.LinearDamping = 0f;
        template.Add<SphereCollider>().IsTrigger = true;
        var first = scene.Runtime.Spawn(template, Vector3.Zero, Quaternion.Identity).Get<RigidBody>()!;
        // Copied from the live first shell, not from the template, so the copy must not share the
        // body already in the world.
        var second = scene.Runtime.Spawn(first.Owner, new Vector3(5f, 0f, 0f), Quaternion.Identity).Get<RigidBody>()!;
        // Only the first is set moving: 1 m/s for 50 steps takes it to x 1. If the two shared a
        // body, the second would not stay at x 5.
        first.Velocity = new Vector3(1f, 0f, 0f);

        scene.Step(50);

        Assert.True(first.IsInWorld && second.IsInWorld);
        Assert.False(body.IsInWorld);
        Assert.Equal(1f, first.Transform.Position.X, 2);
        Assert.Equal(5f, second.Transform.Position.X, 3);
        // The two spawned shells only: the template was never spawned and must not count.
        Assert.Equal(2, scene.Physics.MovingBodyCount);
    }
}
