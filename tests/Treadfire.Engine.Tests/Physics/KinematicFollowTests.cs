/*
 * Checks that a kinematic body keeps up with its object, whether code writes the transform
 * directly or asks through MovePosition and MoveRotation. It also checks which triggers notice
 * such bodies, including parts parented to the trigger's own object. Each change is made before a
 * Step, and the body's pose or the TriggerLog text is compared after it.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Tests.Physics;

public sealed class KinematicFollowTests
{
    /// <summary>How a kinematic object is moved by code each step: along x, a long jump once, or turned about up.</summary>
    public enum Motion
    {
        Walk,
        Jump,
        Turn,
    }

    [Theory]
    [InlineData(Motion.Walk)]
    [InlineData(Motion.Jump)]
    [InlineData(Motion.Turn)]
    public void KinematicBody_IsWhereItsObjectIs_AfterEachStep_AndStaysPutOnceTheObjectStops(Motion motion)
    {
        using var scene = new PhysicsScene();
        var rb = scene.Box("Walker", Vector3.Zero, size: new Vector3(1f, 1f, 4f));
        rb.IsKinematic = true;
        // Off centre by 1.5 m, so that turning the object also moves this point and a wrong
        // rotation shows up as a wrong position.
        rb.CenterOfMass = new Vector3(0f, 0f, 1.5f);
        scene.Step();
        var t = rb.Transform;
        for (var i = 0; i < 20; i++)
        {
            switch (motion)
            {
                case Motion.Walk: t.Position += new Vector3(0.08f, 0f, 0.03f); break;
                // Moves only once, at step 10; in the other steps the position is written back
                // unchanged.
                case Motion.Jump: t.Position = i == 10 ? new Vector3(60f, 2f, -40f) : t.Position; break;
                case Motion.Turn: t.Rotation = Quaternion.CreateFromAxisAngle(WorldAxis.Up, 0.12f * (i + 1)); break;
            }
            scene.Step();
            AssertNear(t.TransformPoint(rb.CenterOfMass), rb.WorldCenterOfMass);
        }
        var resting = rb.WorldCenterOfMass;
        var pose = (t.Position, t.Rotation);
        // A body still carrying speed from following the object would coast away during these
        // steps.
        scene.Step(30);
        AssertNear(resting, rb.WorldCenterOfMass);
        Assert.Equal(pose, (t.Position, t.Rotation));
    }

    [Fact]
    public void KinematicMove_LandsTheObjectExactlyWhereAsked_AndAStaticTriggerOnTheWaySeesIt()
    {
        using var scene = new PhysicsScene();
        var zone = scene.StaticBox("Zone", new Vector3(1.5f, 0f, 0f), new Vector3(0.5f, 2f, 2f), trigger: true);
        var log = zone.Add<TriggerLog>();
        var rb = scene.Box("Mover", Vector3.Zero);
        rb.IsKinematic = true;
        var turned = Quaternion.CreateFromAxisAngle(WorldAxis.Up, 0.3f);
        for (var i = 1; i <= 30; i++)
        {
            var target = new Vector3(0.1f * i, 0f, 0f);
            rb.MovePosition(target);
            rb.MoveRotation(turned);
            scene.Step();
            // Compared exactly, not within a tolerance: the object must get the requested position
            // itself, with no rounding from the solver.
            Assert.Equal(target, rb.Transform.Position);
        }
        Assert.Equal(turned, rb.Transform.Rotation);
        // The zone ends at x 1.75 and the mover at x 3, so it passes right through: one enter and
        // one leave.
        Assert.Equal(["entered Mover/Untagged", "left Mover/Untagged"], log.Calls);
    }

    [Fact]
    public void Trigger_IgnoresThePartsOfItsOwnObjectTree_UntilAPartIsTakenOutAndMoves()
    {
        using var scene = new PhysicsScene();
        var enemy = scene.Box("Enemy", Vector3.Zero, size: new Vector3(3f, 3f, 3f), trigger: true);
        enemy.IsKinematic = true;
        var enemyLog = enemy.Owner.Add<TriggerLog>();
        var piece = scene.Box("Piece", new Vector3(0.5f, 0f, 0f));
        piece.IsKinematic = true;
        var pieceLog = piece.Owner.Add<TriggerLog>();
        // Parented before the first step, so the overlap with the enemy is never tested while the
        // two are separate objects.
        piece.Transform.SetParent(enemy.Transform);
        var shell = scene.Shell("Shell", new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 4f));

        scene.Step(60);
        // 60 steps at 4 m/s bring the shell from z -6 to -1.2, just inside the enemy's face at
        // -1.5, so it has entered but not left.
        Assert.Equal(["entered Shell/Shell"], enemyLog.Calls);
        Assert.Empty(pieceLog.Calls);

        // Thrown clear, as a dying enemy's piece is: resting bodies are not tested again until one of them moves.
        piece.Transform.SetParent(null);
        piece.Transform.Position += new Vector3(0.05f, 0f, 0f);
        scene.Step(2);
        Assert.Equal(["entered Shell/Shell", "entered Piece/Untagged"], enemyLog.Calls);
        Assert.Equal(["entered Enemy/Untagged"], pieceLog.Calls);
        Assert.True(shell.Transform.Position.Z > -3f);
    }

    /// <summary>
    /// Allows a millimetre, since the body's centre of mass is worked out separately from the
    /// object's transform.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
