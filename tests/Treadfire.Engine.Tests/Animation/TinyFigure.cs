using System.Numerics;
using Treadfire.Engine.Animation;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Tests.Animation;

/// <summary>A stick figure: a root with an animator and six limb joints, each with a box hanging below it.</summary>
internal static class TinyFigure
{
    private static readonly (string Name, Vector3 Joint)[] Joints =
    [
        ("Body", new Vector3(0f, 1f, 0f)),
        ("Head", new Vector3(0f, 1.6f, 0f)),
        ("Left Arm", new Vector3(-0.3f, 1.45f, 0f)),
        ("Right Arm", new Vector3(0.3f, 1.45f, 0f)),
        ("Left Leg", new Vector3(-0.12f, 0.9f, 0f)),
        ("Right Leg", new Vector3(0.12f, 0.9f, 0f)),
    ];

    public static Animator Build(Runtime runtime, Vector3 at)
    {
        var root = runtime.Create("Figure");
        root.Transform.Position = at;
        foreach (var (name, joint) in Joints)
        {
            var limb = runtime.Create(name, root.Transform);
            limb.Transform.LocalPosition = joint;
            var mesh = runtime.Create(name + " Mesh", limb.Transform);
            mesh.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        }
        return root.Add<Animator>();
    }

    /// <summary>Where the limb points, as the direction of its hanging end in the figure's own space.</summary>
    public static Vector3 Pointing(Animator animator, LimbRole role) =>
        Vector3.Transform(-WorldAxis.Up, animator.LimbOf(role)!.LocalRotation);

    /// <summary>The limb's forward (+z) swing in degrees: positive when its end is ahead of the joint.</summary>
    public static float Swing(Animator animator, LimbRole role)
    {
        var p = Pointing(animator, role);
        return MathF.Atan2(p.Z, -p.Y) * (180f / MathF.PI);
    }
}
