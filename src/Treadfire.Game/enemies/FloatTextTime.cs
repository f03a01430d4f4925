using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Enemies;

/// <summary>A floating health number: jumps a random step sideways and vanishes after 0.8 s.</summary>
public sealed class FloatTextTime : Behaviour
{
    public const float Lifetime = 0.8f;

    /// <summary>Only x is used: the sideways jitter goes up to this far either way.</summary>
    public Vector3 offset = new(2f, 0f, 0f);

    protected override void BeforeFirstFrame()
    {
        Destroy(Owner, Lifetime);
        var r = Runtime.Random.Range(-offset.X, offset.X);
        Transform.LocalPosition += new Vector3(r, 0f, 0f);
    }
}
