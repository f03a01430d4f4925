using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Treadfire.Engine.Physics;

/// <summary>
/// Gets the physics library ready on a worker thread before the first scene with physics needs it. The first
/// world a process makes, its first bodies and its first step cost some 50 ms of one-time start-up (loading and
/// preparing the library's code and types) whoever pays them; a game starts this while its first scene is built,
/// so a battle's first load and first frames do not.
/// </summary>
/// <remarks>
/// The practice world is a throwaway of the library's own: no runtime, object or collider of ours is touched.
/// The library numbers every body and shape it makes from one count for the whole process, and the practice
/// makes all of its bodies and shapes before the first <see cref="PhysicsWorld"/> may make any (that world waits
/// until then), so every launch numbers the game's bodies alike. Its steps, which make no bodies or shapes, may go
/// on beside the game's world: the library keeps each thread's working state apart. Started after a world was
/// made, it does nothing.
/// </remarks>
public static class PhysicsWarmUp
{
    private static readonly Lock Gate = new();
    private static readonly ManualResetEventSlim BodiesMade = new();
    private static bool started;
    private static bool worldMade;
    private static volatile bool roomPractised;
    private const int PracticeSteps = 25;

    /// <summary>Starts the practice on a worker thread, once a process, unless a world was made already.</summary>
    public static void Start()
    {
        lock (Gate)
        {
            if (started || worldMade) return;
            started = true;
        }
        Task.Run(Practise);
    }

    /// <summary>
    /// Whether a running practice has still to make room in its world (<see cref="LibraryRoom"/>), the first
    /// time of which costs some 25 ms of preparing code: a world made meanwhile makes its own room once it has.
    /// </summary>
    internal static bool PractisingRoom
    {
        get
        {
            lock (Gate) return started && !roomPractised;
        }
    }

    /// <summary>Called as a world is made: waits until a running practice has made all its bodies.</summary>
    internal static void BeforeWorld()
    {
        bool running;
        lock (Gate)
        {
            worldMade = true;
            running = started;
        }
        if (running) BodiesMade.Wait();
    }

    /// <summary>
    /// A world in the library's fixed-order mode with static, moving, round and long shapes, stepped for half a
    /// second: a crate sunk into the ground, contacts kept step after step, and a ball thrown at a wall fast enough
    /// to be swept, as a battle's shells are. Then the sets the game's trigger pairs are kept in.
    /// </summary>
    private static void Practise()
    {
        World? world = null;
        try
        {
            world = new World { SolveMode = SolveMode.Deterministic };
            MakeBodies(world);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A practice that failed leaves the start-up cost to the first world, as if it never ran.
            world?.Dispose();
            world = null;
        }
        finally
        {
            BodiesMade.Set();
        }
        PhysicsWorld.PractiseTriggerSets();
        if (world == null)
        {
            roomPractised = true;
            return;
        }
        try
        {
            try
            {
                LibraryRoom.MakeIn(world);
                foreach (var body in world.RigidBodies) LibraryRoom.MakeIn(body);
            }
            finally
            {
                roomPractised = true;
            }
            for (var i = 0; i < PracticeSteps; i++) world.Step(0.02f, false);
            world.DynamicTree.RayCast(new Vector3(0f, 10f, 0f), new Vector3(0f, -1f, 0f), null, null, out _, out _, out _);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // As above: only the start-up cost is left where it was.
        }
        finally
        {
            world.Dispose();
        }
    }

    private static void MakeBodies(World world)
    {
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(20f, 1f, 20f));
        ground.MotionType = MotionType.Static;
        var wall = world.CreateRigidBody();
        wall.AddShape(new BoxShape(1f, 2f, 20f));
        wall.Position = new Vector3(3f, 1.5f, 0f);
        wall.MotionType = MotionType.Static;
        var crate = world.CreateRigidBody();
        crate.AddShape(new BoxShape(1f));
        crate.Position = new Vector3(0f, 0.8f, 0f);
        var ball = world.CreateRigidBody();
        ball.AddShape(new SphereShape(0.5f));
        ball.Position = new Vector3(1.2f, 1f, 0f);
        ball.Velocity = new Vector3(60f, 0f, 0f);
        ball.EnableCcd = true;
        var pill = world.CreateRigidBody();
        pill.AddShape(new CapsuleShape(0.4f, 1f));
        pill.Position = new Vector3(-1.2f, 1.2f, 0f);
    }
}
