using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Treadfire.Engine.Physics;

/// <summary>
/// Gets the physics library ready on a worker thread before the first scene with physics needs it. The first
/// world a process makes costs some 20 ms of one-time start-up (loading and preparing the library's code and
/// types) whoever pays it; a game starts this while its first scene is built, so a battle's first load does not.
/// </summary>
/// <remarks>
/// The practice world is a throwaway of the library's own: no runtime, object or collider of ours is touched.
/// The first <see cref="PhysicsWorld"/> waits until it is done, so the library is never used on two threads at once
/// on its account, and what it leaves behind (the library's count of the ids it handed out) is the same at every
/// launch. Started after a world was made, it does nothing.
/// </remarks>
public static class PhysicsWarmUp
{
    private static readonly Lock Gate = new();
    private static Task? practice;
    private static bool worldMade;

    /// <summary>Starts the practice on a worker thread, once a process, unless a world was made already.</summary>
    public static void Start()
    {
        lock (Gate)
        {
            if (practice != null || worldMade) return;
            practice = Task.Run(Practise);
        }
    }

    /// <summary>Called as a world is made: waits for a practice that is still running.</summary>
    internal static void BeforeWorld()
    {
        Task? running;
        lock (Gate)
        {
            worldMade = true;
            running = practice;
        }
        // A practice that failed only leaves the start-up cost to the first world, as if it never ran.
        running?.ContinueWith(static _ => { }, TaskScheduler.Default).Wait();
    }

    /// <summary>A world in the library's fixed-order mode with static, moving, round and long shapes, stepped twice.</summary>
    private static void Practise()
    {
        using var world = new World { SolveMode = SolveMode.Deterministic };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(20f, 1f, 20f));
        ground.MotionType = MotionType.Static;
        var wall = world.CreateRigidBody();
        wall.AddShape(new BoxShape(1f, 2f, 20f));
        wall.Position = new Vector3(3f, 1.5f, 0f);
        wall.MotionType = MotionType.Static;
        var crate = world.CreateRigidBody();
        crate.AddShape(new BoxShape(1f));
        crate.Position = new Vector3(0f, 1f, 0f);
        var ball = world.CreateRigidBody();
        ball.AddShape(new SphereShape(0.5f));
        ball.Position = new Vector3(1.2f, 1f, 0f);
        var pill = world.CreateRigidBody();
        pill.AddShape(new CapsuleShape(0.4f, 1f));
        pill.Position = new Vector3(-1.2f, 1.2f, 0f);
        for (var i = 0; i < 2; i++) world.Step(0.02f, false);
        world.DynamicTree.RayCast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, null, null, out _, out _, out _);
    }
}
