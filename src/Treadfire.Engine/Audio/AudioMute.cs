namespace Treadfire.Engine.Audio;

/// <summary>
/// Turns the game's own sound off while something else takes the player's ears: a full-window video, whose sound
/// replaces the game's on a phone. Holds add up, like the clock's; the sound device reads <see cref="IsOn"/> each
/// frame and is silent while it is true, so every sound, playing or started meanwhile, comes back after as it was.
/// </summary>
public sealed class AudioMute
{
    private int holds;

    /// <summary>True while at least one hold is on.</summary>
    public bool IsOn => holds > 0;

    public void Hold() => holds++;

    /// <summary>Takes back one <see cref="Hold"/>; the sound is heard again once every hold is released.</summary>
    public void Release()
    {
        if (holds > 0) holds--;
    }
}
