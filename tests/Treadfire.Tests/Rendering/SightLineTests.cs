/*
 * Checks SightLine, which tells whether a shape hides the tank from a camera at a fixed point
 * above and behind it. Each case turns a centre, size and turn into the world matrix, radius and
 * top height that Blocks takes, and a last test covers a missing or inactive subject.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Rendering;

namespace Treadfire.Tests.Rendering;

/// <summary>What stands between the battle camera and the tank, and so is drawn see-through.</summary>
public sealed class SightLineTests
{
    private static readonly Vector3 Eye = new(0, 20, -20);
    private static readonly Vector3 Up = new(0, 1, 0);

    /// <summary>
    /// The two long walls share centre and size, so a test by bounding sphere alone could not tell
    /// them apart. Turned by 0.35 the wall meets x = 0 near z = -1.6, where the line is low; turned
    /// by -0.6 it does so near z = -14.2, where the line passes far above its top at 5.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Quaternion, bool> Shapes => new()
    {
        // name, centre, size, turn, in the way
        { "a wall across the line", new Vector3(0, 2, -1.5f), new Vector3(8, 4, 0.5f), Quaternion.Identity, true },
        { "a wall beside the line", new Vector3(6, 2, -1.5f), new Vector3(8, 4, 0.5f), Quaternion.Identity, false },
        { "a wall behind the tank", new Vector3(0, 2, 5), new Vector3(8, 4, 0.5f), Quaternion.Identity, false },
        { "a long wall turned into the line, its sphere far off", new Vector3(12, 2, -6), new Vector3(30, 6, 0.5f), Quaternion.CreateFromAxisAngle(Up, 0.35f), true },
        { "a long wall turned away, the same sphere", new Vector3(12, 2, -6), new Vector3(30, 6, 0.5f), Quaternion.CreateFromAxisAngle(Up, -0.6f), false },
        { "the ground under the tank", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), Quaternion.Identity, false },
        { "a roof over the tank", new Vector3(0, 4, -1), new Vector3(6, 0.5f, 6), Quaternion.Identity, true },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AShape_IsInTheWay_OnlyWhenItCrossesTheLineToTheTank(string name, Vector3 centre, Vector3 size, Quaternion turn, bool expected)
    {
        var tank = new SceneObject("Tank");
        var commander = new SceneObject("Commander");
        commander.Transform.SetParent(tank.Transform);
        commander.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var line = SightLine.To(Eye, commander);
        // Vectors multiply from the left in System.Numerics, so the shape is scaled, then turned,
        // then moved; another order would skew or displace it.
        var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(centre);
        // Half the diagonal, which no turn changes: a wall of 8 by 4 by 0.5 gives about 4.5.
        var radius = size.Length() / 2f;
        // The top is right for the turned walls as well, because they turn only about the upright
        // axis.
        Assert.True(expected == line.Blocks(world, radius, centre.Y + size.Y / 2f), name);
        Assert.Same(tank, line.Root);
    }

    [Fact]
    public void NoSubject_MeansNothingIsInTheWay()
    {
        Assert.False(SightLine.To(Eye, null).IsSet);
        var gone = new SceneObject("Tank");
        gone.SetActive(false);
        Assert.False(SightLine.To(Eye, gone).IsSet);
    }
}
