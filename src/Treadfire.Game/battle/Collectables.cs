using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle;

/// <summary>A pickup (money, gem or health, by its tag) that goes away 6 s after it appears unless collected.</summary>
public sealed class Collectables : Behaviour, IPooled
{
    public const float Lifetime = 6f;

    /// <summary>Set once nothing will show the pickup again (its enemy dropped it): hidden, it goes for good (back to its pool, if from one).</summary>
    public bool destroyedWhenHidden;

    // One action for every pickup, on a call record the queue reuses: showing a pickup allocates nothing.
    private static readonly Action<object> HideNow = static pickup => ((Collectables)pickup).Destroy();

    protected override void WhenEnabled() => Runtime.Timers.ScheduleOnce(this, Lifetime, HideNow, this);

    protected override void WhenDisabled() => CancelCalls();

    public void OnTakenFromPool() => destroyedWhenHidden = false;

    public void OnReturnedToPool() { }

    /// <summary>Hides the pickup; it is kept so that a pooled one can come back, unless none will.</summary>
    public void Destroy()
    {
        if (destroyedWhenHidden) ObjectPool.ReturnOrDestroy(Owner);
        else Owner.SetActive(false);
    }
}
