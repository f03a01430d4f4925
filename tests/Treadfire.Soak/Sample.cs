using Treadfire.Engine.Core;

namespace Treadfire.Soak;

/// <summary>The managed heap after a full collection, with what lives in the scene at that moment.</summary>
internal sealed record Sample(long Frame, long HeapBytes, int Objects, int ActiveObjects, int Enemies)
{
    public static Sample Take(Runtime runtime, long frame, int enemies)
    {
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        var objects = runtime.Objects;
        return new Sample(frame, heap, objects.Count, objects.Count(o => o.IsActive), enemies);
    }

    public double GameMinutes => Frame / 3600.0;

    public override string ToString() =>
        $"minute {GameMinutes,5:F1}: heap {HeapBytes / 1048576.0,7:F2} MiB, {Objects,5} objects ({ActiveObjects} active), {Enemies} enemies";
}
