using System.Numerics;

namespace Treadfire.Rendering;

/// <summary>A growable array of instance matrices reused from frame to frame, so drawing allocates nothing.</summary>
/// <param name="capacity">Room for this many instances before the list grows: what a frame of its kind draws at most.</param>
public sealed class InstanceList(int capacity = InstanceList.DefaultCapacity)
{
    public const int DefaultCapacity = 64;

    private Matrix4x4[] items = new Matrix4x4[Math.Max(capacity, 1)];

    public int Count { get; private set; }

    /// <summary>The backing array; the first <see cref="Count"/> entries are this frame's instances.</summary>
    public Matrix4x4[] Items => items;

    public void Add(in Matrix4x4 instance)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = instance;
    }

    public void Clear() => Count = 0;
}
