using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Battle;

/// <summary>Holds a vehicle's rigid body and the on-screen joystick for other code to reach; it drives nothing itself.</summary>
public sealed class WheelsManager : Behaviour
{
    public RigidBody? rb;
    public FixedJoystick? fixJoy;
    public float turnSpeed;

    protected override void BeforeFirstFrame()
    {
        rb = Get<RigidBody>();
        fixJoy = FindBehaviour<FixedJoystick>();
    }
}
