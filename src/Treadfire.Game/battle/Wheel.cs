using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Game.Battle;

/// <summary>One wheel of a joystick-driven vehicle: the visible model, the collider that carries the vehicle, and its axle.</summary>
public record struct Wheel(Transform model, WheelCollider wheelsColliders, Axel axel);
