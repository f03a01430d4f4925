/*
 * Sends 500 fast trigger shells through 200 trigger pickups in one physics scene. The TriggerLog
 * on each pickup must hold as many enter and leave calls as shells flew down its lane, and no pair
 * may stay open at the end.
 */
using System.Numerics;
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Tests.Physics;

public sealed class ScaleTests
{
    [Fact]
    public void FiveHundredShells_FlyingThroughTwoHundredPickups_ReportEveryPassOnce()
    {
        using var scene = new PhysicsScene();
        var logs = new List<TriggerLog>();
        // 200 pickups in a 20 × 10 grid on the x-y plane at z 10; each shell lane passes exactly one of them.
        for (var i = 0; i < 200; i++)
        {
            var pickup = scene.StaticBox($"Pickup {i}", new Vector3(i % 20 * 2f, i / 20 * 2f, 10f), new Vector3(1f, 1f, 0.4f), trigger: true, tag: "Coin");
            logs.Add(pickup.Add<TriggerLog>());
        }
        var shells = new List<RigidBody>();
        for (var i = 0; i < 500; i++)
        {
            var lane = i % 200;
            // Lane 7, for example, takes shells 7, 207 and 407, starting at z 0, -3 and -6.
            var start = new Vector3(lane % 20 * 2f, lane / 20 * 2f, -(i / 200) * 3f);
            shells.Add(scene.Shell($"Shell {i}", start, new Vector3(0f, 0f, 30f)));
        }

        // 150 steps are 3 seconds, so even a shell from z -6 travels 90 m to about z 84.
        scene.Step(150);

        Assert.All(shells, s => Assert.True(s.Transform.Position.Z > 60f));
        for (var i = 0; i < 200; i++)
        {
            // 500 shells over 200 lanes leave a third shell for lanes 0 to 99.
            var passes = i < 100 ? 3 : 2;
            Assert.Equal(passes, logs[i].Calls.Count(c => c.StartsWith("entered", StringComparison.Ordinal)));
            Assert.Equal(passes, logs[i].Calls.Count(c => c.StartsWith("left", StringComparison.Ordinal)));
        }
        Assert.Equal(0, scene.Physics.TriggerPairCount);
    }
}
