namespace Treadfire.Tests.Support;

/// <summary>Recorded sound: interleaved 16-bit stereo samples at 44.1 kHz, measured the way a meter reads it.</summary>
public sealed class Recording(short[] samples)
{
    public const int Rate = 44100;
    public const int Channels = 2;

    /// <summary>A sample at full scale: a mix that reaches it has clipped.</summary>
    public const int FullScale = short.MaxValue;

    public double Seconds => samples.Length / (double)(Rate * Channels);

    /// <summary>The largest sample, as a magnitude, from <paramref name="from"/> for <paramref name="length"/> seconds.</summary>
    public int Peak(double from = 0, double length = double.PositiveInfinity)
    {
        var peak = 0;
        foreach (var v in Span(from, length)) peak = Math.Max(peak, Math.Abs((int)v));
        return peak;
    }

    /// <summary>The root-mean-square level of a stretch, in sample units (0 for silence).</summary>
    public double Level(double from, double length)
    {
        var span = Span(from, length);
        if (span.IsEmpty) return 0;
        var sum = 0.0;
        foreach (var v in span) sum += (double)v * v;
        return Math.Sqrt(sum / span.Length);
    }

    /// <summary>The stretches louder than <paramref name="level"/> in steps of 5 ms, as (start, length) in seconds, with gaps under 50 ms closed.</summary>
    public List<(double Start, double Length)> SoundsAbove(int level)
    {
        const double step = 0.005, gap = 0.05;
        var sounds = new List<(double Start, double Length)>();
        for (var t = 0.0; t < Seconds; t += step)
        {
            if (Peak(t, step) <= level) continue;
            if (sounds.Count > 0 && t - (sounds[^1].Start + sounds[^1].Length) < gap) sounds[^1] = (sounds[^1].Start, t + step - sounds[^1].Start);
            else sounds.Add((t, step));
        }
        return sounds;
    }

    /// <summary>The first time, on a grid of <paramref name="step"/> seconds from <paramref name="from"/>, where the level reaches <paramref name="level"/>.</summary>
    public double? FirstHeard(double from, double level, double step = 0.1)
    {
        for (var t = from; t < Seconds; t += step)
        {
            if (Level(t, step) >= level) return t;
        }
        return null;
    }

    /// <summary>
    /// The longest stretch from <paramref name="from"/> to <paramref name="to"/> in which no sample of either channel
    /// is louder than <paramref name="level"/>, as (start, length) in seconds: a hole in a sound that should go on.
    /// </summary>
    public (double Start, double Length) LongestQuiet(double from, double to, int level)
    {
        var span = Span(from, to - from);
        int longest = 0, longestStart = 0, run = 0;
        for (var frame = 0; frame + Channels <= span.Length; frame += Channels)
        {
            var quiet = true;
            for (var c = 0; c < Channels; c++) quiet &= Math.Abs((int)span[frame + c]) <= level;
            run = quiet ? run + 1 : 0;
            if (run <= longest) continue;
            longest = run;
            longestStart = frame / Channels - run + 1;
        }
        return (from + longestStart / (double)Rate, longest / (double)Rate);
    }

    public override string ToString()
    {
        var lines = new List<string> { $"{Seconds:F2} s recorded, peak {Peak()}" };
        for (var t = 0.0; t < Seconds; t += 0.5) lines.Add($"  {t,5:F1} s: peak {Peak(t, 0.5),5}, level {Level(t, 0.5),7:F0}");
        return string.Join('\n', lines);
    }

    private ReadOnlySpan<short> Span(double from, double length)
    {
        var first = Math.Clamp((long)(from * Rate) * Channels, 0, samples.Length);
        var end = double.IsPositiveInfinity(length) ? samples.Length : Math.Clamp((long)((from + length) * Rate) * Channels, first, samples.Length);
        return samples.AsSpan((int)first, (int)(end - first));
    }
}
