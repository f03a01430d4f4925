using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Bench.Battle;

/// <summary>Keeps a shell flying round a centre at a steady speed, so it stays in the battle and keeps crossing enemies.</summary>
public sealed class ShellOrbit : Behaviour
{
    public Vector3 centre;
    public float speed = 3f;

    private RigidBody? body;

    protected internal override void BeforeFirstFrame() => body = Get<RigidBody>();

    protected internal override void EveryPhysicsStep()
    {
        if (body == null) return;
        var away = Transform.Position - centre;
        away.Y = 0f;
        var tangent = Vector3.Normalize(new Vector3(-away.Z, 0f, away.X) + new Vector3(1e-4f, 0f, 0f));
        body.Velocity = tangent * speed;
    }
}
