/*
 * Pins down the rotation conventions of Transform and Euler: which way Forward turns, the order of
 * the three angles, and how child poses follow their parents. Rotations are compared as
 * quaternions and not angle by angle, because different angles can describe the same turn.
 */
using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Tests.Core;

public sealed class TransformTests
{
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Forward_FollowsTheGamesHandedness(float x, float y, float z, float fx, float fy, float fz)
    {
        // Unturned, Forward is +Z. A yaw of 90 takes it to +X, and a pitch of 90 points it down.
        var obj = new SceneObject("T");
        obj.Transform.EulerAngles = new Vector3(x, y, z);
        var f = obj.Transform.Forward;
        Assert.Equal(fx, f.X, 4);
        Assert.Equal(fy, f.Y, 4);
        Assert.Equal(fz, f.Z, 4);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, -75, 0)]
    [InlineData(0, 0, 112.5f)]
    [InlineData(30, 45, 60)]
    [InlineData(-89.98f, 200, -15)]
    public void EulerAngles_TurnZThenXThenY_AsTheSeparateTurnsDo(float x, float y, float z)
    {
        // In System.Numerics the right-hand factor of a product turns first, so each new turn is
        // put on the left: Z, then X, then Y.
        var turns = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathF.PI / 180f);
        turns = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathF.PI / 180f) * turns;
        turns = Quaternion.CreateFromAxisAngle(new Vector3(0f, 1f, 0f), y * MathF.PI / 180f) * turns;
        var q = Euler.FromDegrees(x, y, z);
        // A quaternion and its negative are the same rotation, hence the absolute value: 1 means
        // equal.
        Assert.True(MathF.Abs(Quaternion.Dot(q, turns)) > 0.999999f, $"{q} against {turns}");
        Assert.Equal(1f, q.Length(), 5);
    }

    [Theory]
    [InlineData(0, 160, 0)]
    [InlineData(-89.98f, 0, 0)]
    [InlineData(10.2f, 0, 0)]
    [InlineData(0, 0, 112.5f)]
    [InlineData(30, 45, 60)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var back = Euler.ToDegrees(Euler.FromDegrees(x, y, z));
        var again = Euler.FromDegrees(back);
        Assert.True(MathF.Abs(Quaternion.Dot(again, Euler.FromDegrees(x, y, z))) > 0.9999f);
        // Negative input such as -89.98 must read back as a non-negative angle.
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Z, 0f, 360f);
    }

    [Fact]
    public void RotatingAboutZ_InSteps_ReadsBackAsTheZAngle()
    {
        var wheel = new SceneObject("Wheel");
        // Five turns of 22.5 add up to 112.5.
        for (var i = 0; i < 5; i++) wheel.Transform.Rotate(new Vector3(0, 0, 22.5f));
        Assert.Equal(112.5f, wheel.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void ChildWorldPose_FollowsItsParent_AndSetParentKeepsTheWorldPose()
    {
        var parent = new SceneObject("P");
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);

        // The parent's yaw of 90 turns the local offset (0, 0, 2) into (2, 0, 0), and 10 + 2 = 12.
        Assert.Equal(12f, child.Transform.Position.X, 4);
        Assert.Equal(0f, child.Transform.Position.Z, 4);

        var world = child.Transform.Position;
        // Called without keepWorldPose, so this also checks that keeping the world pose is the
        // default.
        child.Transform.SetParent(null);
        Assert.Equal(world, child.Transform.Position);
    }

    [Fact]
    public void LookAt_WithTheLeftDirectionAsUp_PointsForwardAtTheTarget()
    {
        var obj = new SceneObject("Bar");
        // The given up is at right angles to the direction of the target, so both can be met
        // exactly.
        obj.Transform.LookAt(new Vector3(0, 0, 5), new Vector3(-1, 0, 0));
        var f = obj.Transform.Forward;
        Assert.Equal(1f, f.Z, 4);
        Assert.Equal(-1f, obj.Transform.Up.X, 4);
    }
}
