using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Engine.Tests.Core;

[Collection("Scenes")]
public sealed class CopyTests
{
    [Fact]
    public void Spawn_CopiesTheTree_RemapsInsideReferences_AndKeepsOutsideOnes()
    {
        var runtime = new Runtime();
        runtime.Scenes.Register("Test", _ => { });
        runtime.LoadSceneNow("Test");
        var outside = runtime.Create("Outside");

        var template = new SceneObject("Tank", "Player");
        var turret = new SceneObject("Turret");
        turret.Transform.SetParent(template.Transform, keepWorldPose: false);
        turret.Transform.LocalPosition = new Vector3(0, 1, 0);
        var turretProbe = turret.Add<Probe>();
        var probe = template.Add<Probe>();
        probe.Label = "hull";
        probe.Target = turret;
        probe.Partner = turretProbe;
        probe.Point = turret.Transform;
        probe.Partners = [turretProbe, probe];
        probe.Things = [turret, outside];
        probe.Numbers = [1, 2, 3];
        var sharedJournal = probe.Journal;

        var copy = runtime.Spawn(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var copied = copy.Get<Probe>()!;
        var copiedTurret = copy.FindChild("Turret")!;

        Assert.Equal("Tank(Clone)", copy.Name);
        Assert.Equal("Turret", copiedTurret.Name);
        Assert.Equal("Player", copy.Tag);
        Assert.Equal("hull", copied.Label);
        Assert.Same(copiedTurret, copied.Target);
        Assert.Same(copiedTurret.Get<Probe>(), copied.Partner);
        Assert.Same(copiedTurret.Transform, copied.Point);
        Assert.Equal([copiedTurret.Get<Probe>()!, copied], copied.Partners);
        Assert.Equal([copiedTurret, outside], copied.Things);
        Assert.NotSame(probe.Numbers, copied.Numbers);
        Assert.Equal([1, 2, 3], copied.Numbers);
        Assert.NotSame(sharedJournal, copied.Journal);
        Assert.Equal(new Vector3(5, 1, 0), copiedTurret.Transform.Position);
        Assert.Null(template.Runtime);
        Assert.Same(runtime, copiedTurret.Runtime);
    }

    private sealed class Holder : Behaviour
    {
        public object? Held;
    }

    public static TheoryData<string> UncopiedCollections() => ["dictionary", "set", "queue", "list in a list"];

    [Theory]
    [MemberData(nameof(UncopiedCollections))]
    public void Spawn_RefusesACollectionItCannotCopy_RatherThanShareIt(string kind)
    {
        var runtime = new Runtime();
        runtime.Scenes.Register("Test", _ => { });
        runtime.LoadSceneNow("Test");
        var template = new SceneObject("Crate");
        template.Add<Holder>().Held = kind switch
        {
            "dictionary" => new Dictionary<string, int> { ["a"] = 1 },
            "set" => new HashSet<int> { 1 },
            "queue" => new Queue<int>([1]),
            _ => new List<object> { new Stack<int>() },
        };

        var refused = Assert.Throws<NotSupportedException>(() => runtime.Spawn(template, Vector3.Zero, Quaternion.Identity));
        Assert.Contains("cannot copy", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Spawn_ButtonSceneActions_FollowTheCopiedTarget_RuntimeActionsDoNot()
    {
        var runtime = new Runtime();
        runtime.Scenes.Register("Test", _ => { });
        runtime.LoadSceneNow("Test");
        var template = new SceneObject("Card");
        var counter = template.Add<Probe>();
        var button = template.Add<Button>();
        button.OnClick(counter, p => p.Journal.Add("clicked"));
        button.AddRuntimeAction(() => counter.Journal.Add("runtime"));

        var copy = runtime.Spawn(template);
        var copiedProbe = copy.Get<Probe>()!;
        copiedProbe.Journal = [];
        copy.Get<Button>()!.Click();

        Assert.Equal(["clicked"], copiedProbe.Journal);
        Assert.Equal(0, copy.Get<Button>()!.RuntimeActionCount);
    }
}
