/*
 * Records lifecycle calls as "Label:call" strings, so a test can compare their order as plain
 * text. WhenCreated and EveryFrame write their entry first and then run an optional callback, so
 * whatever the callback causes is listed after it. The remaining fields have no effect here and
 * give tests something to copy.
 */
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Tests.Core;

/// <summary>A behaviour that writes each lifecycle call it gets into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>
    /// Each probe starts with its own list; to share one journal, a test must assign it.
    /// </summary>
    public List<string> Journal = [];
    public string Label = "probe";
    public SceneObject? Target;
    public Probe? Partner;
    public Transform? Point;
    public Probe[] Partners = [];
    public List<SceneObject> Things = [];
    public int[] Numbers = [];
    public Action<Probe>? OnCreated;
    public Action<Probe>? OnFrame;

    protected internal override void WhenCreated()
    {
        Journal.Add($"{Label}:created");
        OnCreated?.Invoke(this);
    }

    protected internal override void WhenEnabled() => Journal.Add($"{Label}:enabled");

    protected internal override void BeforeFirstFrame() => Journal.Add($"{Label}:first");

    protected internal override void EveryPhysicsStep() => Journal.Add($"{Label}:step");

    protected internal override void EveryFrame()
    {
        Journal.Add($"{Label}:frame");
        OnFrame?.Invoke(this);
    }

    protected internal override void AfterFrame() => Journal.Add($"{Label}:after");

    protected internal override void WhenDisabled() => Journal.Add($"{Label}:disabled");

    protected internal override void WhenDestroyed() => Journal.Add($"{Label}:destroyed");
}
