namespace Treadfire.Hosting;

/// <summary>
/// Gives the memory a scene's load leaves behind back to the system, once the scene stands. A load makes meshes,
/// sounds and tables, and the runtime commits heap room ahead for them; a battle's steady frames then allocate
/// nothing, so no collection would ever come to free that room, and the window would hold it for as long as it
/// stays open.
/// </summary>
/// <remarks>
/// A full, compacting collection that also hands back the heap room it no longer needs. The first scene's comes in
/// the second frame, so the first frame the player waits for does not pay for it (on the thread that built the
/// scene, while the window opened, it held back the start on a busy machine); a later scene's comes in the frame
/// that loaded it, which pays for the load itself already.
/// </remarks>
internal static class LoadGarbage
{
    public static void Release() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
