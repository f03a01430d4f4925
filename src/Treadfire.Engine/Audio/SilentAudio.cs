using Treadfire.Engine.Time;

namespace Treadfire.Engine.Audio;

/// <summary>
/// The audio output used without a sound device: nothing is heard, but a source counts as playing for the length
/// of its clip (or until stopped, for a looping one), so the game behaves the same.
/// </summary>
public sealed class SilentAudio : IAudioOutput
{
    private readonly Dictionary<AudioSource, double> playingUntil = new(ReferenceEqualityComparer.Instance);
    private readonly Clock clock;

    public SilentAudio(Clock clock) => this.clock = clock;

    public bool IsAudible => false;

    /// <summary>How many plays were asked for since the start (for tests).</summary>
    public int PlayCount { get; private set; }

    public void Play(AudioSource source, AudioClip clip)
    {
        PlayCount++;
        playingUntil[source] = source.Loop ? double.PositiveInfinity : clock.RealTime + clip.Length;
    }

    public void Stop(AudioSource source) => playingUntil.Remove(source);

    public bool IsPlaying(AudioSource source) =>
        playingUntil.TryGetValue(source, out var until) && clock.RealTime < until;
}
