using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Treadfire.Engine.Physics;

/// <summary>
/// Goes once through the physics library's one-time start-up (loading and preparing its code and types for a
/// first world, its first bodies and its first steps), so that whoever runs it ahead, on a worker, spares the first
/// battle's load and first frames that work.
/// </summary>
/// <remarks>
/// The world here is a throwaway of the library's own: no runtime, object or collider of ours is touched, and it
/// may run beside the game's worlds (the library keeps each thread's working state apart). The library numbers
/// bodies and shapes from one count for the whole process, so bodies made here take numbers the game's bodies then
/// skip: a world solves its contacts in the order of its bodies' numbers, which skipping some changes in no way.
/// </remarks>
internal static class PhysicsPrewarm
{
    private const int Steps = 25;

    /// <summary>
    /// A world in the library's fixed-order mode with static, moving, round and long shapes, stepped for half a
    /// second: a crate sunk into the ground, contacts kept step after step, and a ball thrown at a wall fast enough
    /// to be swept, as a battle's shells are; a ray cast down; then the sets the game's trigger pairs are kept in.
    /// </summary>
    public static void Run()
    {
        using (var world = new World { SolveMode = SolveMode.Deterministic })
        {
            MakeBodies(world);
            for (var i = 0; i < Steps; i++) world.Step(0.02f, false);
            world.DynamicTree.RayCast(new Vector3(0f, 10f, 0f), new Vector3(0f, -1f, 0f), null, null, out _, out _, out _);
        }
        PhysicsWorld.PrewarmTriggerSets();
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
