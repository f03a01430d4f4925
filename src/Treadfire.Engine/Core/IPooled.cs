namespace Treadfire.Engine.Core;

/// <summary>
/// A behaviour on an object that an <see cref="ObjectPool"/> hands out again and again. Its object is turned off,
/// not destroyed, between uses: <see cref="Behaviour.WhenCreated"/> and <see cref="Behaviour.BeforeFirstFrame"/>
/// come once, in its first use, so what a fresh object would start with is set here, by hand.
/// </summary>
public interface IPooled
{
    /// <summary>The object was taken from its pool, placed and turned on; its behaviours have had their enabled calls.</summary>
    void OnTakenFromPool();

    /// <summary>The object went back to its pool: it is off and out of its parent, its timed calls and routines cancelled.</summary>
    void OnReturnedToPool();
}
