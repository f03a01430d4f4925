namespace Treadfire.Engine.Core;

/// <summary>
/// Gets the making of reused copies ready on a worker thread before a scene needs it. A reused copy is put back
/// to its template's values by a method compiled for its behaviour's type; the first such compiling in a process
/// loads and prepares the expression compiler, tens of milliseconds whoever pays them, which a battle's load would
/// otherwise wait for. A game starts this while its first scene is built.
/// </summary>
/// <remarks>The practice compiles the method of a behaviour of its own: no object of any scene is touched.</remarks>
public static class CopyingWarmUp
{
    private static int started;

    /// <summary>Starts the practice on a worker thread, once a process.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) == 0) FieldRestorer.Prepare(typeof(Practice));
    }

    /// <summary>A behaviour with a field of each kind the restoring method treats apart.</summary>
    private sealed class Practice : Behaviour
    {
#pragma warning disable CS0649, CS0169, IDE0044, IDE0051 // Never set: only their kinds matter, to the compiler.
        public int number;
        public string? text;
        public SceneObject? other;
        public float[]? values;
        public List<Transform>? places;
        [NotCopied]
        public List<int>? own;
#pragma warning restore CS0649, CS0169, IDE0044, IDE0051
    }
}
