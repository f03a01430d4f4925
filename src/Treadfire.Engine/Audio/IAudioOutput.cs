namespace Treadfire.Engine.Audio;

/// <summary>Where audio sources send their sounds: the app's sound device, or <see cref="SilentAudio"/>.</summary>
public interface IAudioOutput
{
    /// <summary>True when sounds are really heard.</summary>
    bool IsAudible { get; }

    void Play(AudioSource source, AudioClip clip);

    void Stop(AudioSource source);

    bool IsPlaying(AudioSource source);
}
