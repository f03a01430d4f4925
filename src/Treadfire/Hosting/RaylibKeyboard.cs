/*
 * Answers key queries straight from raylib, keeping no state.
 */
using Raylib_cs;

namespace Treadfire.Hosting;

/// <summary>The window's own keyboard.</summary>
public sealed class RaylibKeyboard : IKeyboard
{
    /// <summary>
    /// Each call takes one key off raylib's queue.
    /// </summary>
    public int NextPressed() => Raylib.GetKeyPressed();

    public bool IsDown(KeyboardKey key) => Raylib.IsKeyDown(key);
}
