namespace Treadfire.Engine.Audio;

/// <summary>A sound held in memory as 16-bit mono samples.</summary>
/// <remarks>
/// A clip may be made ahead: its samples are then computed on a worker thread from the moment the clip exists,
/// while its length is known at once, so a scene that holds a long synthesised sound is built without waiting for
/// it. Whoever reads <see cref="Samples"/> first (the sound device, when the sound is first played) waits for the
/// rest of the work, if any is left.
/// </remarks>
public sealed class AudioClip
{
    private readonly Task<short[]>? making;
    private short[]? samples;

    public AudioClip(string name, short[] samples, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        this.samples = samples;
        SampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    private AudioClip(string name, int sampleCount, int sampleRate, Func<short[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        making = Task.Run(make);
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples that <paramref name="make"/> computes on a worker thread,
    /// starting now.
    /// </summary>
    /// <remarks>Reading <see cref="Samples"/> throws what <paramref name="make"/> threw, or an
    /// <see cref="InvalidOperationException"/> when it made another number of samples than promised.</remarks>
    public static AudioClip MadeAhead(string name, int sampleCount, int sampleRate, Func<short[]> make) =>
        new(name, sampleCount, sampleRate, make);

    public string Name { get; }

    /// <summary>The samples; for a clip made ahead, waits until they are made.</summary>
    public short[] Samples => samples ??= Finished();

    /// <summary>How many samples the clip holds, known without waiting for a clip made ahead.</summary>
    public int SampleCount { get; }

    public int SampleRate { get; }

    public float Length => SampleCount / (float)SampleRate;

    public override string ToString() => Name;

    private short[] Finished()
    {
        var made = making!.GetAwaiter().GetResult();
        if (made.Length != SampleCount)
        {
            throw new InvalidOperationException($"The clip \"{Name}\" was to hold {SampleCount} samples but was made with {made.Length}.");
        }
        return made;
    }
}
