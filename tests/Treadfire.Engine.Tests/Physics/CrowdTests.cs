/*
 * Checks the crowd number on colliders: two colliders that share a crowd other than 0 ignore each
 * other, while 0 shares with nobody, not even another 0. The rule is tried on triggers, on solid
 * boxes and on a pair that already overlaps. TriggerLog components, added before the first step,
 * record enter and leave calls as text that the tests compare in order.
 */
using System.Numerics;
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Tests.Physics;

public sealed class CrowdTests
{
    /// <summary>A shell flies through a trigger volume: whether they meet, by the crowd each is in.</summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, true)]
    [InlineData(0, 1, true)]
    [InlineData(1, 2, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, false)]
    public void ShellThroughAVolume_MeetsIt_UnlessBothAreInOneCrowd(int shellCrowd, int volumeCrowd, bool meet)
    {
        using var scene = new PhysicsScene();
        var volume = scene.Box("Enemy", new Vector3(0f, 0f, 3f), trigger: true, tag: "Enemy");
        volume.UseGravity = false;
        volume.Owner.Get<Collider>()!.Crowd = volumeCrowd;
        var volumeLog = volume.Owner.Add<TriggerLog>();
        var shell = scene.Shell("Shell", Vector3.Zero, new Vector3(0f, 0f, 20f));
        shell.Owner.Get<Collider>()!.Crowd = shellCrowd;
        var shellLog = shell.Owner.Add<TriggerLog>();

        // At 20 m/s, 20 steps carry the shell 8 m, well past the volume at z 3, so a meeting
        // yields both an enter and a leave.
        scene.Step(20);

        Assert.Equal(meet ? ["entered Shell/Shell", "left Shell/Shell"] : [], volumeLog.Calls);
        Assert.Equal(meet ? ["entered Enemy/Enemy", "left Enemy/Enemy"] : [], shellLog.Calls);
    }

    [Fact]
    public void SolidBoxesOfOneCrowd_PassThroughEachOther_AndStillLandOnTheGround()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var below = scene.Box("Below", new Vector3(0f, 0.5f, 0f));
        // Starts 0.7 m above the other's centre, so the one-metre boxes already overlap; if they
        // collided, they would be pushed apart.
        var above = scene.Box("Above", new Vector3(0f, 1.2f, 0f));
        below.Owner.Get<Collider>()!.Crowd = 1;
        above.Owner.Get<Collider>()!.Crowd = 1;

        scene.Step(150);

        // Neither holds the other up: both rest on the ground, one inside the other.
        Assert.Equal(0.5f, below.Transform.Position.Y, 1);
        Assert.Equal(0.5f, above.Transform.Position.Y, 1);
    }

    [Fact]
    public void JoiningTheOthersCrowd_WhileInside_EndsThePairOnce_AndLeavingItMeetsAgain()
    {
        using var scene = new PhysicsScene();
        var zone = scene.StaticBox("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        zone.Get<Collider>()!.Crowd = 3;
        var zoneLog = zone.Add<TriggerLog>();
        var crate = scene.Box("Crate", Vector3.Zero);
        crate.UseGravity = false;
        var crateCollider = crate.Owner.Get<Collider>()!;

        scene.Step(3);
        Assert.Equal(["entered Crate/Untagged"], zoneLog.Calls);

        // Nothing moves, since the crate has no gravity or speed, so the change of crowd alone
        // must end the pair. The further steps would show a repeated leave call.
        crateCollider.Crowd = 3;
        scene.Step(3);
        Assert.Equal(["entered Crate/Untagged", "left Crate/Untagged"], zoneLog.Calls);

        crateCollider.Crowd = 0;
        scene.Step(3);
        Assert.Equal(["entered Crate/Untagged", "left Crate/Untagged", "entered Crate/Untagged"], zoneLog.Calls);
    }
}
