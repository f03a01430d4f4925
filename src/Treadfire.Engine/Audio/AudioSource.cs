using Treadfire.Engine.Core;

namespace Treadfire.Engine.Audio;

/// <summary>Plays a clip through the runtime's audio output.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>Starts playing when enabled (the menu music, for example).</summary>
    public bool PlayWhenEnabled { get; set; }

    /// <summary>How many times <see cref="Play"/> started a clip (for tests and the log).</summary>
    public int TimesPlayed { get; private set; }

    public bool IsPlaying => ownerObject?.Runtime?.Audio.IsPlaying(this) ?? false;

    /// <summary>Plays <see cref="Clip"/> from the start; nothing without a clip or outside a runtime.</summary>
    public void Play()
    {
        var runtime = ownerObject?.Runtime;
        if (Clip == null || runtime == null) return;
        TimesPlayed++;
        runtime.Audio.Play(this, Clip);
    }

    public void Stop() => ownerObject?.Runtime?.Audio.Stop(this);

    /// <summary>Carries a play in progress over from one output to another (the count of plays stays).</summary>
    internal void MoveTo(IAudioOutput from, IAudioOutput to)
    {
        if (Clip == null || !IsActiveAndEnabled || !from.IsPlaying(this)) return;
        from.Stop(this);
        to.Play(this, Clip);
    }

    protected internal override void WhenEnabled()
    {
        if (PlayWhenEnabled) Play();
    }

    protected internal override void WhenDisabled() => Stop();

    protected internal override void AfterCopied() => TimesPlayed = 0;
}
