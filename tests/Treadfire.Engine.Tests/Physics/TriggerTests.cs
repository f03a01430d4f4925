/*
 * Checks when trigger colliders report enter and leave, and which objects are told. The tests
 * build their own PhysicsScene, attach TriggerLog behaviours before stepping, run steps of 0.02 s
 * and compare the logged strings. They cover slow, fast, sleeping, kinematic and child colliders,
 * and pairs that end because a side is moved, disabled, deactivated or destroyed. The last test
 * uses a weak reference to check that a disposed world can be collected.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Tests.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void Trigger_ReportsEnterOnceAndLeaveOnce_ToBothSides_WithTheOthersTag()
    {
        using var scene = new PhysicsScene();
        var pickup = scene.StaticBox("Health", new Vector3(0f, 0f, 5f), Vector3.One, trigger: true, tag: "Health");
        var pickupLog = pickup.Add<TriggerLog>();
        var tank = scene.Box("Tank", Vector3.Zero, tag: "Player");
        // There is no ground here, so gravity would pull the tank off its line through the pickup.
        tank.UseGravity = false;
        var tankLog = tank.Owner.Add<TriggerLog>();

        for (var i = 0; i < 100; i++)
        {
            // Each pass asks for 0.1 m more than the present position, so 100 steps carry the tank
            // about 10 m, right through the box centred at z 5.
            tank.MovePosition(tank.Transform.Position + new Vector3(0f, 0f, 0.1f));
            scene.Step();
        }

        Assert.True(tank.Transform.Position.Z > 9f, "the trigger must not stop the tank");
        Assert.Equal(["entered Tank/Player", "left Tank/Player"], pickupLog.Calls);
        Assert.Equal(["entered Health/Health", "left Health/Health"], tankLog.Calls);
    }

    [Fact]
    public void Trigger_SeesAFastShell_PassingThroughAThinVolume()
    {
        using var scene = new PhysicsScene();
        var gate = scene.StaticBox("Gate", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 0.2f), trigger: true);
        var log = gate.Add<TriggerLog>();
        // At 40 m/s the shell moves 0.8 m per step. Step 12 ends near z 9.6 and step 13 near 10.4,
        // both outside the 9.8 to 10.2 range in which ball and gate overlap, so comparing end
        // positions alone would miss the pass.
        var shell = scene.Shell("Shell", Vector3.Zero, new Vector3(0f, 0f, 40f));
        var shellLog = shell.Owner.Add<TriggerLog>();

        scene.Step(30);

        Assert.True(shell.Transform.Position.Z > 20f);
        // The shell has no gravity or damping, so a change of speed could only come from the gate
        // acting as a solid.
        Assert.Equal(40f, shell.Velocity.Z, 2);
        Assert.Equal(["entered Shell/Shell", "left Shell/Shell"], log.Calls);
        Assert.Equal(["entered Gate/Untagged", "left Gate/Untagged"], shellLog.Calls);
    }

    [Fact]
    public void TriggerAgainstTrigger_IsReported_LikeAShellHittingAnEnemy()
    {
        using var scene = new PhysicsScene();
        var enemy = scene.Box("Enemy", new Vector3(0f, 0f, 3f), trigger: true, tag: "Enemy");
        enemy.UseGravity = false;
        var enemyLog = enemy.Owner.Add<TriggerLog>();
        // The tag differs from the name here, so a log that mixed the two up would show it.
        var shell = scene.Shell("Shell", Vector3.Zero, new Vector3(0f, 0f, 20f), tag: "Shell 2");
        var shellLog = shell.Owner.Add<TriggerLog>();

        scene.Step(20);

        Assert.Equal(["entered Shell/Shell 2", "left Shell/Shell 2"], enemyLog.Calls);
        Assert.Equal(["entered Enemy/Enemy", "left Enemy/Enemy"], shellLog.Calls);
        // The enemy is a dynamic body at rest, so a solid hit would have set it moving.
        Assert.Equal(0f, enemy.Velocity.Length(), 3);
    }

    [Fact]
    public void BodyAsleepInsideATrigger_GetsNoFalseLeave()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var zone = scene.StaticBox("Tunnel", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f), trigger: true, tag: "Tunnel");
        var zoneLog = zone.Add<TriggerLog>();
        var crate = scene.Box("Crate", new Vector3(0f, 0.6f, 0f));

        // 400 steps give the crate 8 seconds to drop the 0.1 m to the ground, settle and fall
        // asleep inside the zone.
        scene.Step(400);

        Assert.True(crate.IsSleeping, "the crate should have come to rest and slept");
        // A lone enter shows that falling asleep was not taken for leaving.
        Assert.Equal(["entered Crate/Untagged"], zoneLog.Calls);

        // The crate is placed by its transform, far beyond the zone's 3 m half-width, so the leave
        // must come although no motion carried it out.
        crate.Transform.Position = new Vector3(20f, 0.5f, 0f);
        scene.Step(3);
        Assert.Equal(["entered Crate/Untagged", "left Crate/Untagged"], zoneLog.Calls);
    }

    [Fact]
    public void DisabledCollider_LeavesAtOnce_StopsReporting_AndReportsAgainWhenReenabled()
    {
        using var scene = new PhysicsScene();
        var zone = scene.StaticBox("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var zoneLog = zone.Add<TriggerLog>();
        var crate = scene.Box("Crate", Vector3.Zero);
        crate.UseGravity = false;
        var crateLog = crate.Owner.Add<TriggerLog>();
        var crateBox = crate.Owner.Get<BoxCollider>()!;
        scene.Step(2);
        Assert.Equal(["entered Crate/Untagged"], zoneLog.Calls);

        // The leave calls must arrive inside this setter, because both logs are compared before
        // another step runs.
        crateBox.Enabled = false;
        Assert.Equal(["entered Crate/Untagged", "left Crate/Untagged"], zoneLog.Calls);
        Assert.Equal(["entered Zone/Untagged", "left Zone/Untagged"], crateLog.Calls);
        // The shapes still overlap in space, so these steps would log a second enter if the
        // disabled collider were still looked at.
        scene.Step(5);
        Assert.Equal(2, zoneLog.Calls.Count);

        // Nothing has moved: enabling the collider is enough to open the pair again, and no second
        // leave comes with it.
        crateBox.Enabled = true;
        scene.Step(2);
        Assert.Equal(2, zoneLog.Entered("Crate"));
        Assert.Equal(1, zoneLog.Left("Crate"));
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable trigger")]
    public void Pair_Leaves_WhenEitherSideGoes(string how)
    {
        using var scene = new PhysicsScene();
        var zone = scene.StaticBox("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var crate = scene.Box("Crate", Vector3.Zero);
        crate.UseGravity = false;
        // The log sits on the crate, which stays behind to hear the leave when the zone goes in
        // one of the three ways.
        var crateLog = crate.Owner.Add<TriggerLog>();
        scene.Step(2);

        switch (how)
        {
            case "destroy":
                scene.Runtime.Destroy(zone);
                break;
            case "deactivate":
                zone.SetActive(false);
                break;
            default:
                zone.Get<BoxCollider>()!.Enabled = false;
                break;
        }
        // Three steps leave room for a late or doubled leave to show up in the log.
        scene.Step(3);

        Assert.Equal(["entered Zone/Untagged", "left Zone/Untagged"], crateLog.Calls);
        Assert.Equal(0, scene.Physics.TriggerPairCount);
    }

    [Fact]
    public void ChildCollider_ReportsToItsOwnObject_AndToItsBodysObject()
    {
        using var scene = new PhysicsScene();
        var zone = scene.StaticBox("Tunnel", new Vector3(0f, 0f, 4f), new Vector3(4f, 4f, 2f), trigger: true, tag: "Tunnel");
        var tank = scene.Runtime.Create("Tank");
        var rb = tank.Add<RigidBody>();
        rb.UseGravity = false;
        var rootLog = tank.Add<TriggerLog>();
        var hull = scene.Runtime.Create("Hull", tank.Transform);
        hull.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        hull.Add<BoxCollider>();
        var hullLog = hull.Add<TriggerLog>();
        var zoneLog = zone.Add<TriggerLog>();

        rb.Velocity = new Vector3(0f, 0f, 5f);
        // Half a second at 5 m/s moves the hull's centre from z 1 to about 3.5. That is inside the
        // zone, which spans z 3 to 5, and not out of it again, so no leave is expected.
        scene.Step(25);

        Assert.Equal(["entered Tunnel/Tunnel"], rootLog.Calls);
        Assert.Equal(["entered Tunnel/Tunnel"], hullLog.Calls);
        // Two objects on the tank's side are told, yet the zone hears one enter, named after the
        // object that holds the collider and not after the body's.
        Assert.Equal(["entered Hull/Untagged"], zoneLog.Calls);
    }

    [Fact]
    public void KinematicBody_IsSeenByStaticTriggers_AndPassesThroughStaticWalls()
    {
        using var scene = new PhysicsScene();
        var zone = scene.StaticBox("Zone", new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 1f), trigger: true);
        var zoneLog = zone.Add<TriggerLog>();
        scene.StaticBox("Wall", new Vector3(0f, 0f, 6f), new Vector3(4f, 4f, 0.5f));
        var ghost = scene.Box("Ghost", Vector3.Zero);
        ghost.IsKinematic = true;
        ghost.Velocity = new Vector3(0f, 0f, 5f);

        scene.Step(100);

        // 2 seconds at 5 m/s make the full 10 m, so the solid wall at z 6 did not hold the body
        // back.
        Assert.Equal(10f, ghost.Transform.Position.Z, 1);
        Assert.Equal(["entered Ghost/Untagged", "left Ghost/Untagged"], zoneLog.Calls);
    }

    [Fact]
    public void CallbackThatDestroysBothSides_GetsNoMoreCallsForThem()
    {
        using var scene = new PhysicsScene();
        var pickup = scene.StaticBox("Coin", new Vector3(0f, 0f, 2f), Vector3.One, trigger: true, tag: "Coin");
        var collector = pickup.Add<DestroyOnEnter>();
        var shell = scene.Shell("Shell", Vector3.Zero, new Vector3(0f, 0f, 10f));
        var shellLog = shell.Owner.Add<TriggerLog>();

        scene.Step(30);

        Assert.Equal(1, collector.Count);
        // The shell outlives the pickup, so it still gets its enter and the matching leave, once
        // each.
        Assert.Equal(["entered Coin/Coin", "left Coin/Coin"], shellLog.Calls);
        Assert.True(pickup.IsDestroyed);
    }

    /// <summary>
    /// Destroys its own object from inside the enter callback, which ends the pair while it is
    /// being reported.
    /// </summary>
    private sealed class DestroyOnEnter : global::Treadfire.Engine.Core.Behaviour
    {
        public int Count { get; private set; }

        protected internal override void WhenTriggerEntered(global::Treadfire.Engine.Core.SceneObject other)
        {
            // Counted before the destroy, so a repeated call for the same pickup would show as 2.
            Count++;
            Destroy(Owner);
        }
    }

    [Fact]
    public void AnEndedWorld_IsNotKeptAlive_ByTheThreadThatFoundItsLastTriggerPair()
    {
        var ended = StepATriggerPairAndEnd();
        // Finalizers run between the two collections, so objects kept only for their finalizers
        // can go in the second.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(ended.IsAlive, "the ended world and its objects are still held");
    }

    // A method of its own, so that no local of the test keeps the world.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference StepATriggerPairAndEnd()
    {
        using var scene = new PhysicsScene();
        var zone = scene.StaticBox("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        zone.Add<TriggerLog>();
        var crate = scene.Box("Crate", Vector3.Zero);
        crate.UseGravity = false;
        // On this thread: the step is not threaded with so few bodies.
        scene.Step(2);
        // The pair must still be open here, so that the world ends with one on record.
        Assert.Equal(1, scene.Physics.TriggerPairCount);
        // The reference is made before the scene is disposed on return, and being weak it does not
        // keep the world alive itself.
        return new WeakReference(scene.Physics);
    }
}
