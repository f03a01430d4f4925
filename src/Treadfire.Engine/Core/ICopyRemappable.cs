namespace Treadfire.Engine.Core;

/// <summary>
/// A value held in a behaviour's field that refers to scene objects in a way the copier cannot see by itself
/// (a bound call, for example). On a copy, it is asked for its copy with every reference remapped.
/// </summary>
public interface ICopyRemappable
{
    /// <summary>A copy of this value in which each reference r is replaced by <paramref name="remap"/>(r).</summary>
    object CopyRemapped(Func<object, object> remap);
}
