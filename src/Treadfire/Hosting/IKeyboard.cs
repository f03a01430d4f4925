using Raylib_cs;

namespace Treadfire.Hosting;

/// <summary>The keyboard as the window reports it: the keys pressed since the last frame, in order, and the keys down now.</summary>
public interface IKeyboard
{
    /// <summary>The next key pressed since the last frame, or 0 once there are no more.</summary>
    int NextPressed();

    bool IsDown(KeyboardKey key);
}
