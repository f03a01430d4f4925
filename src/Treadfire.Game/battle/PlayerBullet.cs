using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle;

/// <summary>A pooled shell: it returns to the pool 0.5 s after it is fired.</summary>
public sealed class PlayerBullet : Behaviour
{
    public const float Lifetime = 0.5f;

    protected override void WhenEnabled() => CallAfter(Lifetime, Destroy);

    protected override void WhenDisabled() => CancelCalls();

    public void Destroy() => Owner.SetActive(false);
}
