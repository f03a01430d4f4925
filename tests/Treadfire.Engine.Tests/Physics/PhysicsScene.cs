using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Tests.Physics;

/// <summary>A headless runtime with helpers to build small physics scenes and step them.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public Runtime Runtime { get; } = new();

    public PhysicsWorld Physics => Runtime.System<PhysicsWorld>();

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++) Runtime.Frame(0.02f);
    }

    public SceneObject Ground(float top = 0f, float size = 200f)
    {
        var ground = Runtime.Create("Ground");
        ground.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        ground.Add<BoxCollider>().Size = new Vector3(size, 1f, size);
        return ground;
    }

    public SceneObject StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false, string tag = "Untagged")
    {
        var obj = Runtime.Create(name);
        obj.Tag = tag;
        obj.Transform.Position = position;
        var box = obj.Add<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    /// <summary>A dynamic body with one box collider, the collider added before the body as scenes often do.</summary>
    public RigidBody Box(string name, Vector3 position, Vector3? size = null, float mass = 1f, bool trigger = false, string tag = "Untagged")
    {
        var obj = Runtime.Create(name);
        obj.Tag = tag;
        obj.Transform.Position = position;
        var box = obj.Add<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        var rb = obj.Add<RigidBody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>A ball with no gravity and no damping, as shells fly.</summary>
    public RigidBody Shell(string name, Vector3 position, Vector3 velocity, float radius = 0.1f, string tag = "Shell")
    {
        var obj = Runtime.Create(name);
        obj.Tag = tag;
        obj.Transform.Position = position;
        var rb = obj.Add<RigidBody>();
        rb.UseGravity = false;
        rb.LinearDamping = 0f;
        var ball = obj.Add<SphereCollider>();
        ball.Radius = radius;
        ball.IsTrigger = true;
        rb.Velocity = velocity;
        return rb;
    }

    public void Dispose() => Runtime.Dispose();
}
