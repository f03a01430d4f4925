/*
 * Checks when the runtime calls a behaviour's hooks and when objects and scenes come and go. Most
 * tests build a scene through SceneWith, let Probe behaviours write label:hook entries into a
 * shared journal, run frames of 0.02 seconds and compare the entries. The order of calls matters
 * throughout: loading at once creates and enables objects, while first, step, frame and after
 * entries need a frame to run.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.Tests.Core;

namespace Treadfire.Engine.Tests.Lifecycle;

public sealed class LifecycleTests
{
    /// <summary>
    /// LoadSceneNow builds the scene before this returns, so the journal already holds the created
    /// and enabled entries of active probes. No frame has run yet.
    /// </summary>
    private static (Runtime Runtime, List<string> Journal) SceneWith(Action<Runtime, List<string>> build)
    {
        var runtime = new Runtime();
        var journal = new List<string>();
        runtime.Scenes.Register("Test", r => build(r, journal));
        runtime.LoadSceneNow("Test");
        return (runtime, journal);
    }

    [Fact]
    public void Hooks_RunInOrder_CreatedEnabledFirstStepFrameAfter()
    {
        var (runtime, journal) = SceneWith((r, j) => r.Create("A").Add<Probe>().Journal = j);
        Assert.Equal(["probe:created", "probe:enabled"], journal);

        runtime.Frame(0.02f);
        Assert.Equal(["probe:created", "probe:enabled", "probe:first", "probe:step", "probe:frame", "probe:after"], journal);
    }

    [Fact]
    public void SceneBuild_CreatesEveryObjectOnlyAfterTheBuilderReturns()
    {
        // Stays -1 if the hook never ran, becomes 0 if it ran before B existed and 1 if it could
        // find B, so a failure tells which of the two went wrong.
        var seenByFirst = -1;
        SceneWith((r, j) =>
        {
            var a = r.Create("A").Add<Probe>();
            a.Journal = j;
            a.OnCreated = _ => seenByFirst = r.FindByName("B") == null ? 0 : 1;
            r.Create("B").Add<Probe>().Journal = j;
            // Nothing is created while the builder runs, which is why a probe can be given its
            // journal and its callbacks after Add.
            Assert.Empty(j);
        });
        Assert.Equal(1, seenByFirst);
    }

    [Fact]
    public void DisabledBehaviour_GetsNoFrameOrStepCalls_AndEnablingCallsEnabledAgain()
    {
        var (runtime, journal) = SceneWith((r, j) => r.Create("A").Add<Probe>().Journal = j);
        var probe = runtime.FindByName("A")!.Get<Probe>()!;
        runtime.Frame(0.02f);
        journal.Clear();

        probe.Enabled = false;
        runtime.Frame(0.02f);
        Assert.Equal(["probe:disabled"], journal);

        probe.Enabled = true;
        runtime.Frame(0.02f);
        // Enabling again repeats the enabled entry, but neither created nor first, which come
        // once.
        Assert.Equal(["probe:disabled", "probe:enabled", "probe:step", "probe:frame", "probe:after"], journal);
    }

    [Fact]
    public void InactiveObject_IsCreatedOnlyWhenFirstActivated()
    {
        var (runtime, journal) = SceneWith((r, j) =>
        {
            var panel = r.Create("Panel");
            panel.Add<Probe>().Journal = j;
            panel.SetActive(false);
        });
        runtime.Frame(0.02f);
        Assert.Empty(journal);

        // The search skips inactive objects unless told otherwise. Activating creates and enables
        // at once, outside a frame, while the first call waits for the next frame.
        runtime.FindByName("Panel", includeInactive: true)!.SetActive(true);
        Assert.Equal(["probe:created", "probe:enabled"], journal);
        runtime.Frame(0.02f);
        Assert.Contains("probe:first", journal);
    }

    [Fact]
    public void DeactivatingAParent_DisablesChildren_AndFindsSkipThem()
    {
        var (runtime, journal) = SceneWith((r, j) =>
        {
            var parent = r.Create("Parent");
            r.Create("Child", parent.Transform).Add<Probe>().Journal = j;
        });
        runtime.FindByName("Parent")!.SetActive(false);

        Assert.Equal(["probe:created", "probe:enabled", "probe:disabled"], journal);
        Assert.Null(runtime.FindByName("Child"));
        Assert.NotNull(runtime.FindByName("Child", includeInactive: true));
    }

    [Fact]
    public void Destroy_LeavesFindsAtOnce_AndTearsDownAtTheEndOfTheFrame()
    {
        var (runtime, journal) = SceneWith((r, j) =>
        {
            r.Create("Victim").Add<Probe>().Journal = j;
            var killer = r.Create("Killer").Add<Probe>();
            killer.Label = "killer";
            // Destroying hides the victim from searches straight away, but its destroyed hook
            // waits for the end of the frame. The callback looks the victim up again each time, so
            // it only works for the single frame run here.
            killer.OnFrame = k =>
            {
                r.Destroy(r.FindByName("Victim")!);
                Assert.Null(r.FindByName("Victim"));
                Assert.DoesNotContain("probe:destroyed", j);
            };
        });
        runtime.Frame(0.02f);

        Assert.EndsWith("probe:disabled,probe:destroyed", string.Join(",", journal));
        Assert.DoesNotContain(runtime.Objects, o => o.Name == "Victim");
    }

    [Fact]
    public void DestroyWithDelay_HappensAfterThatMuchGameTime()
    {
        var (runtime, _) = SceneWith((r, _) => r.Create("Shell"));
        var shell = runtime.FindByName("Shell")!;
        runtime.Destroy(shell, 0.5f);

        // 24 frames of 0.02 make 0.48 seconds, short of the 0.5 asked for. Two more follow instead
        // of one, because a sum of floats may land a hair under 0.5 at the 25th.
        for (var i = 0; i < 24; i++) runtime.Frame(0.02f);
        Assert.False(shell.IsDestroyed);
        runtime.Frame(0.02f);
        runtime.Frame(0.02f);
        Assert.True(shell.IsDestroyed);
    }

    [Fact]
    public void SpawnedDuringAFrame_GetsItsFirstFrameCallNextFrame()
    {
        var template = new SceneObject("Bullet");
        var (runtime, journal) = SceneWith((r, j) =>
        {
            var spawner = r.Create("Spawner").Add<Probe>();
            spawner.Label = "spawner";
            spawner.OnFrame = s =>
            {
                // Keeps the spawner to one copy, since its callback runs again in the second
                // frame.
                if (r.FindByName("Bullet(Clone)") != null) return;
                var copy = r.Spawn(template);
                copy.Get<Probe>()!.Journal = j;
            };
        });
        // The template gets its probe after the scene is built but before the first frame, which
        // is when the spawner copies it.
        template.Add<Probe>().Label = "bullet";

        runtime.Frame(0.02f);
        Assert.DoesNotContain("bullet:frame", runtime.FindByName("Bullet(Clone)")!.Get<Probe>()!.Journal);
        runtime.Frame(0.02f);
        Assert.Contains("bullet:frame", runtime.FindByName("Bullet(Clone)")!.Get<Probe>()!.Journal);
    }

    [Fact]
    public void SceneLoad_DestroysTheOldScene_ButKeepsObjectsMarkedToSurvive()
    {
        var runtime = new Runtime();
        var journal = new List<string>();
        runtime.Scenes.Register("First", r =>
        {
            var keeper = r.Create("Keeper");
            var p = keeper.Add<Probe>();
            p.Label = "keeper";
            p.Journal = journal;
            p.OnCreated = self => r.KeepAcrossLoads(self.Owner);
            var local = r.Create("Local").Add<Probe>();
            local.Label = "local";
            local.Journal = journal;
        });
        runtime.Scenes.Register("Second", r => r.Create("Newcomer"));
        runtime.LoadSceneNow("First");
        runtime.Frame(0.02f);

        // Unlike LoadSceneNow this only asks for the scene: the old one stays active until the
        // next frame runs.
        runtime.LoadScene("Second");
        Assert.Equal("First", runtime.ActiveSceneName);
        runtime.Frame(0.02f);

        Assert.Equal("Second", runtime.ActiveSceneName);
        Assert.NotNull(runtime.FindByName("Keeper"));
        Assert.NotNull(runtime.FindByName("Newcomer"));
        Assert.Null(runtime.FindByName("Local"));
        Assert.Contains("local:destroyed", journal);
        Assert.DoesNotContain("keeper:destroyed", journal);
    }

    [Fact]
    public void ASceneAskedForInAFrame_IsLoadedAsTheNextBegins_AndHasStartedAndRunItsFrameWhenThatFrameEnds()
    {
        // The frame that asks still ends on the old scene; the next one builds the new scene, starts it and runs
        // it before it is drawn, so no drawn frame shows a screen its behaviours have not set up yet.
        var runtime = new Runtime();
        var journal = new List<string>();
        runtime.Scenes.Register("First", r => r.Create("Button").Add<Probe>().OnFrame = _ => r.LoadScene("Second"));
        runtime.Scenes.Register("Second", r =>
        {
            var p = r.Create("Screen").Add<Probe>();
            p.Journal = journal;
            // The callback runs between the created and enabled entries. The clock already reads 2
            // there, so the scene is built within the second frame and not at the end of the
            // first.
            p.OnCreated = _ => journal.Add($"built in frame {r.Clock.FrameCount}");
        });
        runtime.LoadSceneNow("First");

        runtime.Frame(0.02f);
        Assert.Equal("First", runtime.ActiveSceneName);
        Assert.Empty(journal);

        runtime.Frame(0.02f);
        Assert.Equal("Second", runtime.ActiveSceneName);
        Assert.Equal(["probe:created", "built in frame 2", "probe:enabled", "probe:first", "probe:step", "probe:frame", "probe:after"], journal);
    }

    [Fact]
    public void LoadingAnUnknownScene_Throws_OrWhenTheGameSaysSo_WritesALogLineAndStays()
    {
        var (runtime, _) = SceneWith((r, _) => r.Create("Stay"));
        runtime.Log.KeepLines = true;
        // The exception comes from the call itself, not from the later frame, and its message
        // lists the scenes that exist.
        var thrown = Assert.Throws<KeyNotFoundException>(() => runtime.LoadScene("Nowhere"));
        Assert.Contains("\"Nowhere\" does not exist; the scenes are \"Test\"", thrown.Message, StringComparison.Ordinal);

        // With this set the same call writes a log line instead, and the frame after it still runs
        // in the old scene.
        runtime.KeepSceneOnUnknownLoad = true;
        runtime.LoadScene("Nowhere");
        runtime.Frame(0.02f);
        Assert.Equal("Test", runtime.ActiveSceneName);
        Assert.NotNull(runtime.FindByName("Stay"));
        Assert.Contains("Scene \"Nowhere\" does not exist; the scenes are \"Test\". Staying in \"Test\"", runtime.Log.Lines);
    }

    [Fact]
    public void DuplicateThatDestroysItselfWhenCreated_LeavesTheFirstLive()
    {
        var runtime = new Runtime();
        // Plays the part of a class-wide instance: it outlives the load, so the object built by
        // the second scene can tell that it is a duplicate.
        SceneObject? first = null;
        void Build(Runtime r)
        {
            var p = r.Create("Single").Add<Probe>();
            p.OnCreated = self =>
            {
                if (first != null && first != self.Owner)
                {
                    r.Destroy(self.Owner);
                    return;
                }
                first = self.Owner;
                r.KeepAcrossLoads(self.Owner);
            };
        }
        runtime.Scenes.Register("A", Build);
        runtime.Scenes.Register("B", Build);
        runtime.LoadSceneNow("A");
        runtime.LoadScene("B");
        // This frame loads B, creates the second object and lets it destroy itself. The first was
        // marked to survive the load, so it has to be the one left.
        runtime.Frame(0.02f);

        var singles = runtime.Objects.Where(o => o.Name == "Single" && !o.IsDestroyed).ToList();
        Assert.Single(singles);
        Assert.Same(first, singles[0]);
    }
}
