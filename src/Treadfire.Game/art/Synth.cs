using Treadfire.Engine.Audio;

namespace Treadfire.Game.Art;

/// <summary>Small sound-making helpers: tones, noise, envelopes and turning a float buffer into 16-bit samples.</summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    public static float[] Buffer(float seconds) => new float[SampleCount(seconds)];

    /// <summary>How many samples <paramref name="seconds"/> of sound take, as <see cref="Buffer"/> makes them.</summary>
    public static int SampleCount(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>A clip of <paramref name="seconds"/> whose samples <paramref name="make"/> computes on a worker thread.</summary>
    public static AudioClip Clip(string name, float seconds, Func<short[]> make) =>
        AudioClip.MadeAhead(name, SampleCount(seconds), SampleRate, make);

    public static float Time(int i) => i / (float)SampleRate;

    /// <summary>A soft square: the first three odd harmonics, mellower than a hard square.</summary>
    public static float SoftSquare(float phase) =>
        MathF.Sin(phase) + 0.33f * MathF.Sin(3f * phase) + 0.16f * MathF.Sin(5f * phase);

    /// <summary>A triangle wave, -1..1, for the bass.</summary>
    public static float Triangle(float phase)
    {
        var x = phase / (2f * MathF.PI);
        x -= MathF.Floor(x);
        return 4f * MathF.Abs(x - 0.5f) - 1f;
    }

    /// <summary>The frequency of a note, in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>A rise over <paramref name="attack"/> seconds, then a hold, then a fall to zero over the last <paramref name="release"/> seconds.</summary>
    public static float Envelope(float t, float length, float attack, float release)
    {
        if (t < 0f || t >= length) return 0f;
        var up = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        var down = release > 0f ? MathF.Min(1f, (length - t) / release) : 1f;
        return up * down;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/> of full scale, and rounds to 16 bits.</summary>
    public static short[] ToSamples(float[] buffer, float peak = 0.8f)
    {
        var max = 0f;
        foreach (var v in buffer) max = MathF.Max(max, MathF.Abs(v));
        var scale = max > 0f ? peak * short.MaxValue / max : 0f;
        var samples = new short[buffer.Length];
        for (var i = 0; i < buffer.Length; i++) samples[i] = (short)Math.Clamp(MathF.Round(buffer[i] * scale), short.MinValue + 1, short.MaxValue);
        return samples;
    }

    /// <summary>A repeatable white-noise source (the same sounds every run).</summary>
    public sealed class Noise(uint seed)
    {
        private uint state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
