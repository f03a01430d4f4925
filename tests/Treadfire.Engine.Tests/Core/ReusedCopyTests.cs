/*
 * Checks that the runtime brings destroyed copies of a template marked ReuseCopies back from a
 * later Spawn, in the template's state. Shot builds the template, Mess alters a living copy before
 * it is destroyed, and the result is compared with a copy of an unmarked template that lived
 * through the same steps. Spare copies made ahead, at once or spread over frames, come out through
 * the same Spawn. The tests let a frame pass after Destroy before they look for the copy again,
 * and a scene load empties what is kept.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Tests.Physics;

namespace Treadfire.Engine.Tests.Core;

[Collection("Scenes")]
public sealed class ReusedCopyTests
{
    /// <summary>
    /// The time passed to Runtime.Frame where a test runs without a PhysicsScene; the delayed
    /// destroy of the wreck's tip is counted in it too.
    /// </summary>
    private const float Frame = 0.02f;

    [Fact]
    public void AReusedCopy_IsAFreshCopyAgain_WithTheSameCalls_AndNothingOfItsLastLife()
    {
        using var scene = new PhysicsScene();
        // Lives outside the template, so a copy must keep pointing at this very object, while
        // pointers to the template's tip must move to the copy's own tip.
        var outside = scene.Runtime.Create("Outside");
        var zone = scene.StaticBox("Zone", new Vector3(0f, 0f, 10f), new Vector3(4f), trigger: true);
        var zoneLog = zone.Add<TriggerLog>();
        var reused = Shot("Shot", reuse: true, outside);
        // The yardstick: the same contents under another name, so it does not count in the zone
        // log or the name lookup for "Shot(Clone)".
        var plain = Shot("Plain", reuse: false, outside);
        var spot = new Vector3(0f, 0f, 10f);

        var first = scene.Runtime.Spawn(reused, spot, Quaternion.Identity);
        scene.Step();
        var late = 0;
        Mess(first, outside, () => late++);
        scene.Step();
        // Comes well ahead of the delayed destroy Mess has asked for. That one is still
        // outstanding and must not reach the next life.
        scene.Runtime.Destroy(first);
        scene.Step();

        var again = scene.Runtime.Spawn(reused, spot, Quaternion.Identity);
        // Spawned straight after the reused copy so that both get the same 60 steps. Otherwise
        // their journals would hold different numbers of frame and step entries and could not be
        // compared whole.
        var fresh = scene.Runtime.Spawn(plain, spot + new Vector3(0f, 0f, 0.5f), Quaternion.Identity);
        scene.Step(60);

        Assert.Same(first, again);
        Assert.False(again.IsDestroyed);
        Assert.Same(again, scene.Runtime.FindByName("Shot(Clone)"));
        var (mine, theirs) = (again.Get<Probe>()!, fresh.Get<Probe>()!);
        // The same calls as a fresh copy's, after the template's own journal: the last life's are gone.
        Assert.Equal(theirs.Journal, mine.Journal);
        // Only the start is spelled out, since the entries after it depend on how many steps are
        // run. "template" was written by Shot, so finding it shows that the list's contents come
        // from the template.
        Assert.Equal(["template", "shot:created", "shot:enabled", "shot:first"], mine.Journal.Take(4));
        Assert.Equal(("shot", 3), (mine.Label, mine.Numbers.Length));
        // Mess wrote 99 into the old array before replacing it. If the copy had shared that array
        // with the template, this would read 99, 2, 3.
        Assert.Equal([1, 2, 3], mine.Numbers);
        Assert.Same(again.FindChild("Tip"), mine.Target);
        Assert.Same(again.FindChild("Tip")!.Get<Probe>(), mine.Partner);
        // Mess added the outside object a second time; the list must be back to two entries, its
        // tip being the copy's own and not the template's.
        Assert.Equal([again.FindChild("Tip")!, outside], mine.Things);
        Assert.True(mine.Enabled);
        var tip = again.FindChild("Tip")!;
        Assert.Equal(("Tip", "Untagged", true), (tip.Name, tip.Tag, tip.ActiveSelf));
        Assert.Equal(new Vector3(0f, 0f, 0.4f), tip.Transform.LocalPosition);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        // The timed call of the last life never comes; the body starts at rest where it was put.
        Assert.Equal(0, late);
        var body = again.Get<RigidBody>()!;
        Assert.True(body.IsInWorld);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(spot, again.Transform.Position);
        // Each life enters the zone it is spawned in: the pair of the last one left with it.
        Assert.Equal(2, zoneLog.Entered("Shot(Clone)"));
        Assert.Equal(1, zoneLog.Left("Shot(Clone)"));
    }

    /// <summary>
    /// "not marked" has no branch of its own in the switch: it is destroyed in the ordinary way by
    /// the default, and only its template differs.
    /// </summary>
    public static TheoryData<string> LostCopies() => ["not marked", "destroyed with its parent", "a child destroyed", "a scene load"];

    [Theory]
    [MemberData(nameof(LostCopies))]
    public void ACopyThatCannotBeMadeNew_IsNotReused_AndTheNextSpawnIsAFreshCopy(string how)
    {
        using var runtime = new Runtime();
        runtime.Scenes.Register("Test", _ => { });
        runtime.LoadSceneNow("Test");
        var template = Shot("Shot", reuse: how != "not marked", outside: null);
        var holder = runtime.Create("Holder");
        var copy = runtime.Spawn(template, Vector3.Zero, Quaternion.Identity, how == "destroyed with its parent" ? holder.Transform : null);
        runtime.Frame(Frame);
        switch (how)
        {
            case "destroyed with its parent":
                // The copy goes along with an ordinary object above it and is not kept. Compare
                // the number in the wreck test, which hangs under a reusable copy and does come
                // back.
                runtime.Destroy(holder);
                break;
            case "a child destroyed":
                runtime.Destroy(copy.FindChild("Tip")!);
                // The tip must be gone before the copy is destroyed, so that the copy ends its
                // life incomplete.
                runtime.Frame(Frame);
                runtime.Destroy(copy);
                break;
            case "a scene load":
                runtime.Destroy(copy);
                runtime.Frame(Frame);
                // The frame before has already ended the copy's life, so the load has to let go of
                // one that was waiting for reuse.
                runtime.LoadSceneNow("Test");
                break;
            default:
                runtime.Destroy(copy);
                break;
        }
        runtime.Frame(Frame);

        var next = runtime.Spawn(template, Vector3.Zero, Quaternion.Identity);
        runtime.Frame(Frame);

        Assert.NotSame(copy, next);
        Assert.Equal(["template", "shot:created", "shot:enabled", "shot:first"], next.Get<Probe>()!.Journal.Take(4));
        // Matters most where a child was destroyed: a copy brought back as it was would have no
        // tip.
        Assert.NotNull(next.FindChild("Tip"));
        Assert.Null(next.FindChild("Stranger"));
    }

    /// <summary>
    /// A wreck throws its pieces off before it goes and they outlive it; a number hangs under it when it goes.
    /// It is reused once its pieces are gone too, each back in its place, and without the number, which is kept
    /// for its own template's next spawn.
    /// </summary>
    [Fact]
    public void ACopyWhosePiecesWereThrownOff_IsReusedOnceTheyAreGone_WholeAndWithoutWhatHungUnderIt()
    {
        using var runtime = new Runtime();
        runtime.Scenes.Register("Test", _ => { });
        runtime.LoadSceneNow("Test");
        var template = Shot("Wreck", reuse: true, outside: null);
        // A second child after the tip makes the order of children testable: a tip merely hung
        // back on would end up behind the tail.
        var tail = new SceneObject("Tail");
        tail.Transform.SetParent(template.Transform, keepWorldPose: false);
        var numberTemplate = new SceneObject("Number") { ReuseCopies = true };
        var copy = runtime.Spawn(template, Vector3.Zero, Quaternion.Identity);
        runtime.Frame(Frame);
        // Hangs under the copy without belonging to its template, so the wreck must come back
        // without it.
        var number = runtime.Spawn(numberTemplate, new Vector3(0f, 1f, 0f), Quaternion.Identity, copy.Transform);
        var tip = copy.FindChild("Tip")!;
        tip.Transform.SetParent(null, keepWorldPose: true);
        // Takes the tip far from its place, so the local position checked at the end can only be
        // right if it was restored.
        tip.Transform.Position = new Vector3(5f, 0f, 0f);
        // Due after 10 frames, 0.2 in time. The frame below and the 12 in the loop make 13, or
        // 0.26, so the tip is still alive at the first check and gone by the last spawn.
        runtime.Destroy(tip, 10 * Frame);
        runtime.Destroy(copy);
        runtime.Frame(Frame);

        Assert.False(tip.IsDestroyed);
        // The wreck itself is destroyed, but its tip still lives, so this spawn has to make
        // another copy.
        var meanwhile = runtime.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(copy, meanwhile);
        // The number had lost nothing, so it is ready for reuse while the wreck it hung under
        // still waits.
        Assert.Same(number, runtime.Spawn(numberTemplate, Vector3.Zero, Quaternion.Identity));
        for (var i = 0; i < 12; i++) runtime.Frame(Frame);

        var next = runtime.Spawn(template, Vector3.Zero, Quaternion.Identity);
        runtime.Frame(Frame);
        // The copy spawned meanwhile is still alive, so only the old wreck can be reused here.
        Assert.Same(copy, next);
        Assert.Equal(["Tip", "Tail"], next.Transform.Children.Select(c => c.Owner.Name));
        Assert.Same(tip, next.FindChild("Tip"));
        Assert.False(tip.IsDestroyed);
        Assert.Equal(new Vector3(0f, 0f, 0.4f), tip.Transform.LocalPosition);
        // The tip's journal starts anew as well. It has no "template" entry because Shot writes
        // that only into the root's probe.
        Assert.Equal(["tip:created", "tip:enabled", "tip:first"], tip.Get<Probe>()!.Journal.Take(3));
        Assert.Contains(tip, runtime.Objects);
    }

    [Fact]
    public void CopiesMadeAhead_AreTakenByTheNextSpawns_AsFreshCopies_AndGoWithTheScene()
    {
        using var scene = new PhysicsScene();
        scene.Runtime.Scenes.Register("Test", _ => { });
        scene.Runtime.LoadSceneNow("Test");
        var template = Shot("Shot", reuse: true, outside: null);
        var plain = Shot("Plain", reuse: false, outside: null);
        Assert.Throws<InvalidOperationException>(() => scene.Runtime.MakeSpareCopies(plain, 2));

        scene.Runtime.MakeSpareCopies(template, 3);
        Assert.Equal(3, scene.Runtime.SpareCountOf(template));
        // Spares stay out of the live objects until a spawn takes them.
        Assert.Empty(scene.Runtime.Objects);
        var spot = new Vector3(1f, 2f, 3f);
        var ahead = scene.Runtime.Spawn(template, spot, Quaternion.Identity);
        var fresh = scene.Runtime.Spawn(plain, spot, Quaternion.Identity);
        scene.Step(3);

        Assert.Equal(2, scene.Runtime.SpareCountOf(template));
        // Equal journals mean that being made ahead left no trace: the created and enabled calls
        // come once, as for a copy made on the spot.
        Assert.Equal(fresh.Get<Probe>()!.Journal, ahead.Get<Probe>()!.Journal);
        Assert.Equal(("Shot(Clone)", spot, true), (ahead.Name, ahead.Transform.Position, ahead.Get<RigidBody>()!.IsInWorld));
        Assert.Same(ahead.FindChild("Tip"), ahead.Get<Probe>()!.Target);
        // Made again up to the count asked for, counting those still kept; a scene load lets them all go.
        scene.Runtime.MakeSpareCopies(template, 3);
        Assert.Equal(3, scene.Runtime.SpareCountOf(template));
        scene.Runtime.LoadSceneNow("Test");
        Assert.Equal(0, scene.Runtime.SpareCountOf(template));
    }

    [Fact]
    public void AReusedCopy_IsFoundUnderItsNameOnceALife_HoweverOftenItCameBack()
    {
        using var scene = new PhysicsScene();
        var template = Shot("Shot", reuse: true, outside: null);
        SceneObject? copy = null;
        for (var life = 0; life < 5; life++)
        {
            copy = scene.Runtime.Spawn(template, Vector3.Zero, Quaternion.Identity);
            scene.Step();
            // An entry left in the name index by an earlier life would make this 2 on the second
            // round.
            Assert.Equal(1, scene.Runtime.IndexedUnderName("Shot(Clone)"));
            scene.Runtime.Destroy(copy);
            scene.Step();
        }
        Assert.Equal(0, scene.Runtime.IndexedUnderName("Shot(Clone)"));
        Assert.Null(scene.Runtime.FindByName("Shot(Clone)"));
        // After five lives it is still the same object, so no round made a second copy.
        Assert.Same(copy, scene.Runtime.Spawn(template, Vector3.Zero, Quaternion.Identity));
        Assert.Same(copy, scene.Runtime.FindByName("Shot(Clone)"));
    }

    [Fact]
    public void CopiesAskedForSoon_AreMadeAFixedNumberOfObjectsAFrame_FromTheNextFrame_InTheOrderAsked()
    {
        using var scene = new PhysicsScene();
        scene.Runtime.Scenes.Register("Test", _ => { });
        scene.Runtime.LoadSceneNow("Test");
        // A shot is two objects: the frame's share makes this many of them.
        const int ShotsAFrame = Runtime.SpareObjectsPerFrame / 2;
        var first = Shot("First", reuse: true, outside: null);
        var second = Shot("Second", reuse: true, outside: null);
        // Two more than a frame can make, so the order spills into a second frame. That frame then
        // makes those 2 and the 3 of the second template, 5 shots or 10 objects, which must fit in
        // SpareObjectsPerFrame for the counts below to hold.
        scene.Runtime.MakeSpareCopiesSoon(first, ShotsAFrame + 2);
        scene.Runtime.MakeSpareCopiesSoon(second, 3);
        Assert.Throws<InvalidOperationException>(() => scene.Runtime.MakeSpareCopiesSoon(Shot("Plain", reuse: false, outside: null), 1));
        // Asking makes nothing by itself; the copies appear as frames are run.
        Assert.Equal((0, 0), (scene.Runtime.SpareCountOf(first), scene.Runtime.SpareCountOf(second)));

        // A spawn before they are made copies as usual, and the order tops up what is kept.
        var early = scene.Runtime.Spawn(first, Vector3.Zero, Quaternion.Identity);
        scene.Step();
        Assert.Equal((ShotsAFrame, 0), (scene.Runtime.SpareCountOf(first), scene.Runtime.SpareCountOf(second)));
        Assert.True(early.Get<RigidBody>()!.IsInWorld);
        scene.Step();
        Assert.Equal((ShotsAFrame + 2, 3), (scene.Runtime.SpareCountOf(first), scene.Runtime.SpareCountOf(second)));
        // Made aside: only the early shot and its tip are live.
        Assert.Equal(2, scene.Runtime.Objects.Count);
        // A further frame must not go on making copies once both orders are filled.
        scene.Step();
        Assert.Equal((ShotsAFrame + 2, 3), (scene.Runtime.SpareCountOf(first), scene.Runtime.SpareCountOf(second)));

        // A scene load drops what was asked for and not made yet.
        scene.Runtime.MakeSpareCopiesSoon(first, 1);
        scene.Runtime.LoadSceneNow("Test");
        // The dropped order would have been filled in the next frame, so the count is read only
        // after two.
        scene.Step(2);
        Assert.Equal(0, scene.Runtime.SpareCountOf(first));
    }

    /// <summary>A small shot: a body and a trigger ball, a probe pointing at its tip and at an outside object.</summary>
    private static SceneObject Shot(string name, bool reuse, SceneObject? outside)
    {
        var shot = new SceneObject(name, "Shell") { ReuseCopies = reuse };
        var tip = new SceneObject("Tip");
        tip.Transform.SetParent(shot.Transform, keepWorldPose: false);
        tip.Transform.LocalPosition = new Vector3(0f, 0f, 0.4f);
        var tipProbe = tip.Add<Probe>();
        tipProbe.Label = "tip";
        var probe = shot.Add<Probe>();
        probe.Label = "shot";
        // Marks the template's list, so a test can tell copied contents from an empty new list.
        probe.Journal.Add("template");
        probe.Target = tip;
        probe.Partner = tipProbe;
        probe.Numbers = [1, 2, 3];
        // Holds one object inside the template and, where given, one outside it, since copying
        // treats the two differently.
        probe.Things = outside == null ? [tip] : [tip, outside];
        var body = shot.Add<RigidBody>();
        // Keeps a resting copy exactly at its spawn point, which the tests compare for equality.
        body.UseGravity = false;
        body.LinearDamping = 0f;
        var ball = shot.Add<SphereCollider>();
        ball.IsTrigger = true;
        ball.Radius = 0.2f;
        return shot;
    }

    /// <summary>Changes everything a life can change: fields, lists, arrays, names, flags, poses, speed, a call to come.</summary>
    private static void Mess(SceneObject copy, SceneObject outside, Action late)
    {
        var probe = copy.Get<Probe>()!;
        probe.Label = "worn";
        // Written before the array is replaced, so both a changed element and a swapped array are
        // covered.
        probe.Numbers[0] = 99;
        probe.Numbers = [7];
        probe.Things.Add(outside);
        probe.Target = outside;
        probe.Partner = null;
        probe.Enabled = false;
        probe.CallAfter(0.5f, late);
        // Looked up before the renaming, because afterwards "Tip" would no longer find it.
        var tip = copy.FindChild("Tip")!;
        tip.Name = "Bent Tip";
        tip.Tag = "Broken";
        tip.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        tip.SetActive(false);
        copy.Transform.LocalScale = new Vector3(2f);
        copy.Get<RigidBody>()!.Velocity = new Vector3(0f, 0f, 40f);
        // Needs a copy that is live in a runtime. The caller destroys it sooner, which leaves this
        // request outstanding.
        copy.Runtime!.Destroy(copy, 1f);
    }
}
