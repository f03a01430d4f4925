using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Rendering;
using Xunit;

namespace Treadfire.Tests.Rendering;

public sealed class ViewVolumeTests
{
    // A battle-like camera: at the origin looking along +z, a 6 degree field of view, 16:9, near 1, far 1200.
    private static readonly ViewVolume Narrow = new(Vector3.Zero, Vector3.UnitZ, WorldAxis.Up, 6f, 16f / 9f, 1f, 1200f);

    [Theory]
    [InlineData(0f, 0f, 100f, 0.5f, true)]      // straight ahead
    [InlineData(0f, 0f, -5f, 1f, false)]        // behind the camera
    [InlineData(0f, 0f, 0.2f, 0.5f, false)]     // wholly before the near distance
    [InlineData(0f, 0f, 0.2f, 1f, true)]        // reaching past the near distance
    [InlineData(0f, 0f, 1300f, 50f, false)]     // beyond the far distance
    [InlineData(0f, 0f, 1220f, 50f, true)]      // reaching back inside it
    [InlineData(0f, 8f, 100f, 1f, false)]       // above: the top edge is at 100 * tan 3° ≈ 5.24
    [InlineData(0f, 5.5f, 100f, 1f, true)]      // just over the top edge, but its sphere crosses it
    [InlineData(0f, -8f, 100f, 1f, false)]      // below, by the same margin
    [InlineData(8f, 0f, 100f, 1f, true)]        // the sides are wider (16:9): the edge is at about 9.3
    [InlineData(11f, 0f, 100f, 1f, false)]
    [InlineData(-11f, 0f, 100f, 1f, false)]
    [InlineData(-11f, 0f, 100f, 2f, true)]      // a bigger sphere at the same place grazes the edge
    public void Sees_KeepsWhatMayBeOnScreen_AndDropsWhatCannotBe(float x, float y, float z, float radius, bool seen)
    {
        Assert.Equal(seen, Narrow.Sees(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void Sees_FollowsTheCameraWhenItIsTurned()
    {
        // Looking along +x from (10, 0, 0): what was ahead on +z is now off to the side.
        var turned = new ViewVolume(new Vector3(10f, 0f, 0f), Vector3.UnitX, WorldAxis.Up, 6f, 16f / 9f, 1f, 1200f);
        Assert.True(turned.Sees(new Vector3(110f, 0f, 0f), 0.5f));
        Assert.False(turned.Sees(new Vector3(10f, 0f, 100f), 0.5f));
        Assert.False(turned.Sees(new Vector3(-90f, 0f, 0f), 0.5f));
    }
}
