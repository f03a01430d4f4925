using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Enemies;

/// <summary>A floating health number: jumps a random step sideways and vanishes after 0.8 s.</summary>
public sealed class FloatTextTime : Behaviour, IPooled
{
    public const float Lifetime = 0.8f;

    /// <summary>Only x is used: the sideways jitter goes up to this far either way.</summary>
    public Vector3 offset = new(2f, 0f, 0f);

    protected override void BeforeFirstFrame()
    {
        // One from a pool was set going as it was taken.
        if (Owner.Pool == null) Show();
    }

    public void OnTakenFromPool() => Show();

    public void OnReturnedToPool() { }

    private void Show()
    {
        ObjectPool.ReturnOrDestroy(Owner, Lifetime);
        var r = Runtime.Random.Range(-offset.X, offset.X);
        Transform.LocalPosition += new Vector3(r, 0f, 0f);
    }
}
