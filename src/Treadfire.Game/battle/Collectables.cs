using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle;

/// <summary>A pickup (money, gem or health, by its tag) that goes away 6 s after it appears unless collected.</summary>
public sealed class Collectables : Behaviour
{
    public const float Lifetime = 6f;

    protected override void WhenEnabled() => CallAfter(Lifetime, Destroy);

    protected override void WhenDisabled() => CancelCalls();

    /// <summary>Hides the pickup; it is kept so that a pooled one can come back.</summary>
    public void Destroy() => Owner.SetActive(false);
}
