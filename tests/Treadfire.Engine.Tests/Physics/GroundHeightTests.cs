using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Tests.Physics;

/// <summary>The ground under a point, as blob shadows find it: level geometry only, looking down from the point.</summary>
public sealed class GroundHeightTests
{
    [Theory]
    [InlineData(-50f, 5f, 0f)]        // open ground
    [InlineData(10f, 5f, 1f)]         // on a ramp, halfway up its 10-degree slope
    [InlineData(-20f, 10f, 4f)]       // from above a tunnel: its roof
    [InlineData(-20f, 3f, 0f)]        // from inside the tunnel: the floor, not the roof
    [InlineData(30f, 5f, 0f)]         // under a crate that is a moving body: the ground, not the crate
    [InlineData(500f, 5f, -99f)]      // beyond the ground: the fallback
    public void TheGroundBelow_IsTheFirstLevelGeometryUnderThePoint(float x, float fromY, float expected)
    {
        using var scene = new PhysicsScene();
        scene.Ground(size: 200f);
        var slope = 10f * MathF.PI / 180f;
        var ramp = scene.StaticBox("Ramp", new Vector3(10f, 1f - 0.5f / MathF.Cos(slope), 0f), new Vector3(4f, 1f, 20f));
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slope);
        scene.StaticBox("Roof", new Vector3(-20f, 3.75f, 0f), new Vector3(6f, 0.5f, 10f));
        scene.Box("Crate", new Vector3(30f, 1f, 0f), new Vector3(2f, 2f, 2f)).IsKinematic = true;
        scene.Step();

        Assert.Equal(expected, scene.Physics.GroundHeight(x, 0f, fromY, fallback: -99f), 0.02f);
    }
}
