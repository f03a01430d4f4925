namespace Treadfire.Engine.Audio;

/// <summary>
/// Keeps a mix of interleaved float samples under a ceiling, so sounds that pile up (a volley of shots over an
/// explosion) get quieter together instead of clipping. A short look-ahead sees a peak coming and lowers the
/// gain smoothly before it arrives; afterwards the gain recovers over the release time. A mix that stays under
/// the ceiling passes through untouched, only delayed by <see cref="Latency"/> frames.
/// </summary>
/// <remarks>Keeps state between calls: feed it one stream, block after block, from one thread.</remarks>
public sealed class PeakLimiter
{
    private readonly int channels;
    private readonly int window;
    private readonly float ceiling;
    private readonly float release;

    // The last frames, played out Latency frames later.
    private readonly float[] delayed;

    // The gains the recent frames need, as a sliding minimum over the look-ahead window (a deque of frame numbers).
    private readonly float[] neededGain;
    private readonly long[] neededFrame;
    private int neededHead;
    private int neededCount;

    // The held gain of recent frames, averaged over the window so the gain ramps instead of stepping.
    private readonly float[] heldGains;
    private double heldSum;
    private float held = 1f;

    private long frame;

    /// <param name="channels">Samples per frame (2 for stereo).</param>
    /// <param name="sampleRate">Frames per second.</param>
    /// <param name="ceiling">The largest sample value let through, under full scale (1).</param>
    /// <param name="lookaheadSeconds">How early the gain starts falling before a peak.</param>
    /// <param name="releaseSeconds">How fast the gain comes back after a peak (time constant).</param>
    public PeakLimiter(int channels, int sampleRate, float ceiling = 0.89f, float lookaheadSeconds = 0.002f, float releaseSeconds = 0.15f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (!(ceiling > 0f && ceiling <= 1f)) throw new ArgumentOutOfRangeException(nameof(ceiling));
        ArgumentOutOfRangeException.ThrowIfNegative(lookaheadSeconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(releaseSeconds);
        this.channels = channels;
        this.ceiling = ceiling;
        window = Math.Max(1, (int)MathF.Round(lookaheadSeconds * sampleRate));
        release = 1f - MathF.Exp(-1f / (releaseSeconds * sampleRate));
        delayed = new float[window * channels];
        neededGain = new float[window];
        neededFrame = new long[window];
        heldGains = new float[window];
        Array.Fill(heldGains, 1f);
        heldSum = window;
    }

    public float Ceiling => ceiling;

    /// <summary>How many frames late the limited mix comes out.</summary>
    public int Latency => window - 1;

    /// <summary>Limits <paramref name="samples"/> in place: whole frames of interleaved channels.</summary>
    public void Process(Span<float> samples)
    {
        if (samples.Length % channels != 0) throw new ArgumentException("The samples must hold whole frames.", nameof(samples));
        for (var start = 0; start < samples.Length; start += channels) ProcessFrame(samples.Slice(start, channels));
    }

    private void ProcessFrame(Span<float> current)
    {
        var peak = 0f;
        foreach (var v in current) peak = MathF.Max(peak, MathF.Abs(v));
        PushNeeded(peak > ceiling ? ceiling / peak : 1f);

        // The gain may only recover as fast as the release allows, and never above what the window still needs.
        held = MathF.Min(neededGain[neededHead], held + (1f - held) * release);
        var slot = (int)(frame % window);
        heldSum += held - heldGains[slot];
        heldGains[slot] = held;
        // Every held value in the average covers the frame leaving the delay now, so the average does too.
        var gain = (float)(heldSum / window);

        // With a one-frame window the oldest slot is the one just written: no delay.
        current.CopyTo(delayed.AsSpan(slot * channels, channels));
        var oldest = delayed.AsSpan((int)((frame + 1) % window) * channels, channels);
        for (var c = 0; c < channels; c++) current[c] = Math.Clamp(oldest[c] * gain, -ceiling, ceiling);
        frame++;
    }

    private void PushNeeded(float gain)
    {
        while (neededCount > 0 && neededGain[(neededHead + neededCount - 1) % window] >= gain) neededCount--;
        if (neededCount > 0 && neededFrame[neededHead] <= frame - window)
        {
            neededHead = (neededHead + 1) % window;
            neededCount--;
        }
        var back = (neededHead + neededCount) % window;
        neededGain[back] = gain;
        neededFrame[back] = frame;
        neededCount++;
    }
}
