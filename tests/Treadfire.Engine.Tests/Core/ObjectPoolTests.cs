/*
 * Checks that ObjectPool gives out reused copies that behave like new ones, and that a copy which
 * is gone or belongs elsewhere is not handed out or accepted. Shot() builds the template, the pool
 * copies it, and a PhysicsScene steps the runtime between calls so that delayed calls, trigger
 * contacts and first frames have time to happen. The Counter on the template writes its lifecycle
 * calls into a Journal, which shows what each Take, Return and Prewarm set off and in what order.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Tests.Physics;

namespace Treadfire.Engine.Tests.Core;

[Collection("Scenes")]
public sealed class ObjectPoolTests
{
    [Fact]
    public void AShotTakenAgain_FliesAsAFreshOne_AndNothingOfItsLastLifeComesBack()
    {
        using var scene = new PhysicsScene();
        var zone = scene.StaticBox("Zone", new Vector3(0f, 0f, 10f), new Vector3(4f), trigger: true);
        var zoneLog = zone.Add<TriggerLog>();
        var pool = new ObjectPool(scene.Runtime, Shot());
        // The centre of the zone, so a copy taken here overlaps the trigger from its first step.
        var spot = new Vector3(0f, 0f, 10f);

        var first = pool.Take(spot, Quaternion.Identity);
        scene.Step();
        var late = 0;
        // The call due after 0.5, the dirty field, the speed and the destroy due after 1 are all
        // still pending or set when the copy goes back. Each would show in the second life if the
        // pool let it through.
        first.Get<Counter>()!.CallAfter(0.5f, () => late++);
        first.Get<Counter>()!.Hits = 5;
        first.Get<RigidBody>()!.Velocity = new Vector3(0f, 0f, 40f);
        scene.Runtime.Destroy(first, 1f);
        scene.Step();
        pool.Return(first);
        scene.Step();
        Assert.Null(scene.Runtime.FindByName("Shot(Clone)"));
        Assert.Equal(1, pool.IdleCount);

        var again = pool.Take(spot, Quaternion.Identity);
        // The long run matters: a leftover call or destroy would show only once its time had come.
        scene.Step(60);

        Assert.Same(first, again);
        Assert.Equal(1, pool.CopiesMade);
        Assert.False(again.IsDestroyed);
        Assert.Same(again, scene.Runtime.FindByName("Shot(Clone)"));
        var counter = again.Get<Counter>()!;
        // Reset by its own hand, created once, enabled once a life.
        Assert.Equal(0, counter.Hits);
        // The first Take gives created, enabled, taken; Return gives disabled, returned; the
        // second Take gives enabled, taken, with no second created. First-frame entries are
        // filtered out here, so their place is not pinned by this test.
        Assert.Equal(["created", "enabled", "taken", "disabled", "returned", "enabled", "taken"], counter.Journal.Where(j => j != "first"));
        // The calls of the last life never come; the body starts at rest where it was put.
        Assert.Equal(0, late);
        var body = again.Get<RigidBody>()!;
        Assert.True(body.IsInWorld);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(spot, again.Transform.Position);
        // Each life enters the zone it is taken in: the pair of the last one left with it.
        Assert.Equal(2, zoneLog.Entered("Shot(Clone)"));
        Assert.Equal(1, zoneLog.Left("Shot(Clone)"));
    }

    /// <summary>
    /// The texts are matched word for word in the switch, and the word "parent" also decides
    /// whether the copy is taken under the parent.
    /// </summary>
    public static TheoryData<string> Returns() => ["returned twice", "returned later, then at once", "put under a parent that is destroyed", "a scene load"];

    [Theory]
    [MemberData(nameof(Returns))]
    public void ACopyIsHandedOutOnceALife_AndOneThatIsGone_IsNeverHandedOut(string how)
    {
        using var scene = new PhysicsScene();
        scene.Runtime.Scenes.Register("Next", _ => { });
        var pool = new ObjectPool(scene.Runtime, Shot());
        var parent = scene.Runtime.Create("Parent");
        var copy = pool.Take(Vector3.Zero, Quaternion.Identity, how.Contains("parent", StringComparison.Ordinal) ? parent.Transform : null);
        scene.Step();
        switch (how)
        {
            case "returned twice":
                pool.Return(copy);
                // If the second return queued the copy again, both takes below would get the same
                // object.
                pool.Return(copy);
                break;
            case "returned later, then at once":
                pool.Return(copy, 0.5f);
                // Overtakes the delayed return. Were that one still to fire, it would switch off a
                // copy already handed out again, which the activity check after 60 steps would
                // catch.
                pool.Return(copy);
                break;
            case "put under a parent that is destroyed":
                // Has to run before the destroy: it brings the copy back to its pool, so the
                // parent goes without it.
                ObjectPool.ReturnCopiesBelow(parent);
                scene.Runtime.Destroy(parent);
                break;
            case "a scene load":
                pool.Return(copy);
                scene.Runtime.LoadSceneNow("Next");
                break;
        }
        scene.Step();
        // With one idle copy, the first take reuses it and the second has to make another. After a
        // scene load both are new.
        var first = pool.Take(Vector3.Zero, Quaternion.Identity);
        var second = pool.Take(Vector3.Zero, Quaternion.Identity);
        scene.Step(60);

        Assert.NotSame(first, second);
        Assert.False(first.IsDestroyed || second.IsDestroyed);
        Assert.True(first.IsActive && second.IsActive);
        Assert.Equal(how == "a scene load", !ReferenceEquals(copy, first));
    }

    [Fact]
    public void PrewarmedCopies_WaitOff_AndTakenGetTheirFirstFrameAsAFreshCopyWould()
    {
        using var scene = new PhysicsScene();
        var pool = new ObjectPool(scene.Runtime, Shot());
        pool.Prewarm(3);
        scene.Step();

        Assert.Equal((3, 3), (pool.IdleCount, pool.CopiesMade));
        Assert.Null(scene.Runtime.FindByName("Shot(Clone)"));
        Assert.Equal(0, scene.Physics.MovingBodyCount);
        var taken = pool.Take(new Vector3(0f, 2f, 0f), Quaternion.Identity);
        scene.Step(3);
        Assert.Equal(3, pool.CopiesMade);
        Assert.Equal(1, scene.Physics.MovingBodyCount);
        // The first three entries come from Prewarm, which leaves no "returned". The step spent
        // idle adds nothing, and "first" appears only after "taken".
        Assert.Equal(["created", "enabled", "disabled", "enabled", "taken", "first"], taken.Get<Counter>()!.Journal);
    }

    [Fact]
    public void ACopyOfAnotherPool_IsRefused()
    {
        using var scene = new PhysicsScene();
        var one = new ObjectPool(scene.Runtime, Shot());
        // Both templates have the same name, so a copy's name cannot tell the pools apart.
        var other = new ObjectPool(scene.Runtime, Shot());
        var copy = one.Take(Vector3.Zero, Quaternion.Identity);

        Assert.Throws<ArgumentException>(() => other.Return(copy));
        Assert.Throws<ArgumentException>(() => other.Return(scene.Runtime.Create("Plain")));
    }

    /// <summary>A small shot: a body, a trigger ball, a tip and a counter that resets itself when taken.</summary>
    private static SceneObject Shot()
    {
        var shot = new SceneObject("Shot", "Shell");
        var holder = new SceneObject("Holder");
        holder.Transform.SetParent(shot.Transform, keepWorldPose: false);
        var tip = new SceneObject("Tip");
        tip.Transform.SetParent(holder.Transform, keepWorldPose: false);
        shot.Add<Counter>();
        var body = shot.Add<RigidBody>();
        // Without gravity or damping a copy at rest stays exactly where it was taken, so positions
        // can be compared for equality.
        body.UseGravity = false;
        body.LinearDamping = 0f;
        var ball = shot.Add<SphereCollider>();
        ball.IsTrigger = true;
        ball.Radius = 0.2f;
        return shot;
    }

    private sealed class Counter : Behaviour, IPooled
    {
        public int Hits;
        [NotCopied] public List<string> Journal = [];

        /// <summary>
        /// Gives each copy its own list, so copies do not write into one another's.
        /// </summary>
        protected internal override void AfterCopied() => Journal = [];

        protected internal override void WhenCreated() => Journal.Add("created");

        protected internal override void WhenEnabled() => Journal.Add("enabled");

        protected internal override void BeforeFirstFrame() => Journal.Add("first");

        protected internal override void WhenDisabled() => Journal.Add("disabled");

        public void OnTakenFromPool()
        {
            // Only Hits is reset; Journal is kept, so one list shows the calls of several lives.
            Hits = 0;
            Journal.Add("taken");
        }

        public void OnReturnedToPool() => Journal.Add("returned");
    }
}
