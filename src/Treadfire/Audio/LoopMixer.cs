using Treadfire.Engine.Audio;

namespace Treadfire.Audio;

/// <summary>
/// Plays the looping sources (the menu music, the battle's rumble) by adding their clips into the device's mix on
/// the audio thread, each sample after the last and round again from the first, so the end of a clip runs straight
/// into its start. A clip restarted from the game thread once it had finished would miss the part of a frame
/// between its end and the restart.
/// </summary>
/// <remarks>
/// The game thread starts and stops loops; the audio thread only reads the set of loops it is given, which is
/// replaced whole on each change, and moves the read positions of those loops. Nothing is locked.
/// </remarks>
public sealed class LoopMixer
{
    private readonly int mixRate;
    private readonly int channels;
    private readonly Dictionary<AudioSource, Loop> bySource = new(ReferenceEqualityComparer.Instance);
    private Loop[] playing = [];

    private sealed class Loop(short[] samples, float volume, double step)
    {
        public short[] Samples { get; } = samples;

        public float Volume { get; } = volume;

        /// <summary>Clip samples to a mixed frame: 1 when the clip's rate is the mix's.</summary>
        public double Step { get; } = step;

        /// <summary>Where the next frame is read from, in clip samples; moved on the audio thread only.</summary>
        public double Position { get; set; }
    }

    public LoopMixer(int mixRate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(mixRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        this.mixRate = mixRate;
        this.channels = channels;
    }

    /// <summary>Plays <paramref name="clip"/> round and round for <paramref name="source"/>, from its first sample.</summary>
    public void Start(AudioSource source, AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Samples;
        if (samples.Length == 0)
        {
            Stop(source);
            return;
        }
        bySource[source] = new Loop(samples, Math.Clamp(volume, 0f, 1f) / 32768f, clip.SampleRate / (double)mixRate);
        Publish();
    }

    public void Stop(AudioSource source)
    {
        if (bySource.Remove(source)) Publish();
    }

    public bool IsPlaying(AudioSource source) => bySource.ContainsKey(source);

    /// <summary>Stops the loops of sources whose objects are destroyed; called once a frame, it makes nothing.</summary>
    public void StopDestroyed()
    {
        var changed = false;
        // Removing while going through a dictionary's keys leaves the walk valid.
        foreach (var source in bySource.Keys)
        {
            if (source.Owner.IsDestroyed) changed |= bySource.Remove(source);
        }
        if (changed) Publish();
    }

    /// <summary>Adds every playing loop into an interleaved float mix; called on the audio thread.</summary>
    public void MixInto(Span<float> mix)
    {
        var loops = Volatile.Read(ref playing);
        var frames = mix.Length / channels;
        foreach (var loop in loops)
        {
            var samples = loop.Samples;
            var position = loop.Position;
            for (var frame = 0; frame < frames; frame++)
            {
                var value = samples[(int)position] * loop.Volume;
                for (var c = 0; c < channels; c++) mix[frame * channels + c] += value;
                position += loop.Step;
                if (position >= samples.Length) position -= samples.Length;
            }
            loop.Position = position;
        }
    }

    private void Publish() => Volatile.Write(ref playing, [.. bySource.Values]);
}
