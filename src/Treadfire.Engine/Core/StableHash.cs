namespace Treadfire.Engine.Core;

/// <summary>
/// A hash of a text that is the same in every process and on every machine, for seeding things from names.
/// </summary>
/// <remarks><see cref="string.GetHashCode()"/> changes from one launch to the next, so it must never seed anything a run decides.</remarks>
public static class StableHash
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    /// <summary>The 32-bit FNV-1a hash of the text's UTF-16 code units.</summary>
    public static int Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var hash = OffsetBasis;
        foreach (var c in text)
        {
            hash = (hash ^ (c & 0xffu)) * Prime;
            hash = (hash ^ (uint)(c >> 8)) * Prime;
        }
        return unchecked((int)hash);
    }
}
