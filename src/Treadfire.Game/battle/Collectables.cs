using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle;

/// <summary>A pickup (money, gem or health, by its tag) that goes away 6 s after it appears unless collected.</summary>
public sealed class Collectables : Behaviour
{
    public const float Lifetime = 6f;

    /// <summary>Set once nothing will show the pickup again (its enemy dropped it): hidden, it is destroyed.</summary>
    public bool destroyedWhenHidden;

    protected override void WhenEnabled() => CallAfter(Lifetime, Destroy);

    protected override void WhenDisabled() => CancelCalls();

    /// <summary>Hides the pickup; it is kept so that a pooled one can come back, unless none will.</summary>
    public void Destroy()
    {
        if (destroyedWhenHidden) Destroy(Owner);
        else Owner.SetActive(false);
    }
}
