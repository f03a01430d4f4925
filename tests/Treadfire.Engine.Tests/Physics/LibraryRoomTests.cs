/*
 * Checks that LibraryRoom, which prepares lists inside Jitter2, finds what it looks for and has no
 * effect on simulation. Run plays one fixed scene with or without that preparation and returns the
 * final poses, which must match exactly. The comparison only means something because both runs
 * create, step and remove bodies in the same order.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Treadfire.Engine.Physics;
using RigidBody = Jitter2.Dynamics.RigidBody;

namespace Treadfire.Engine.Tests.Physics;

/// <summary>The room made in the physics library's own lists is made everywhere it is meant to be, and changes no step.</summary>
public sealed class LibraryRoomTests
{
    [Fact]
    public void EveryListTheRoomIsMadeIn_IsStillInTheLibrary() => Assert.Empty(LibraryRoom.Missing);

    [Fact]
    public void AWorldWithRoomMade_StepsExactlyAsOneWithout()
    {
        var plain = Run(withRoom: false);
        var roomy = Run(withRoom: true);

        Assert.Equal(plain, roomy);
    }

    /// <summary>A pile that falls, sweeps, touches, parts and settles: where every body ends, bit for bit.</summary>
    private static List<(Vector3 Position, Quaternion Orientation)> Run(bool withRoom)
    {
        // Deterministic solving, together with the single-threaded steps below, makes two runs
        // comparable down to the last bit.
        using var world = new World { SolveMode = SolveMode.Deterministic };
        if (withRoom) LibraryRoom.MakeIn(world);
        var bodies = new List<RigidBody>();
        RigidBody Add(RigidBodyShape shape, Vector3 at, bool still = false)
        {
            var body = world.CreateRigidBody();
            if (withRoom) LibraryRoom.MakeIn(body);
            body.AddShape(shape);
            body.Position = at;
            if (still) body.MotionType = MotionType.Static;
            bodies.Add(body);
            return body;
        }

        Add(new BoxShape(20f, 1f, 20f), Vector3.Zero, still: true);
        for (var i = 0; i < 12; i++) Add(new BoxShape(0.8f), new Vector3(i % 3 - 1f, 1.5f + i, i % 2 * 0.3f));
        var ball = Add(new SphereShape(0.4f), new Vector3(-6f, 1f, 0f));
        ball.Velocity = new Vector3(80f, 0f, 0f);
        // At 80 m/s the ball covers 1.6 m a step, twice its own diameter, so it could skip past a
        // crate without continuous detection.
        ball.EnableCcd = true;
        for (var step = 0; step < 300; step++)
        {
            world.Step(0.02f, multiThread: false);
            if (step != 150) continue;
            // Index 0 is the ground, so this is the fifth crate. It leaves the list too, so that
            // the result never reads a removed body.
            world.Remove(bodies[5]);
            bodies.RemoveAt(5);
        }
        return bodies.Select(b => ((Vector3)b.Position, (Quaternion)b.Orientation)).ToList();
    }
}
