using Trace = SharpFuzz.Common.Trace;

namespace Treadfire.Fuzz;

/// <summary>The map of branches taken that sharpfuzz-instrumented code writes to.</summary>
internal static unsafe class TraceMap
{
    public const int Size = 1 << 16;

    /// <summary>Gives the instrumented code a map of our own when no fuzzer has set one.</summary>
    public static void Ensure()
    {
        if (Trace.SharedMem == null) Trace.SharedMem = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed(Size);
    }

    /// <summary>The map in use, made if there is none yet.</summary>
    public static byte* Current()
    {
        Ensure();
        return Trace.SharedMem;
    }
}
