using Treadfire.Engine.Audio;

namespace Treadfire.Engine.Tests.Audio;

public sealed class PeakLimiterTests
{
    private const int Rate = 44100;
    private const float Ceiling = 0.89f;

    private static PeakLimiter Stereo() => new(2, Rate, Ceiling, lookaheadSeconds: 0.002f, releaseSeconds: 0.05f);

    /// <summary>Interleaved stereo: the left channel from <paramref name="left"/>, the right half as loud.</summary>
    private static float[] Stereo(int frames, Func<int, float> left)
    {
        var samples = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            samples[2 * i] = left(i);
            samples[2 * i + 1] = left(i) * 0.5f;
        }
        return samples;
    }

    private static float Sine(int i, float hz, float amplitude) => amplitude * MathF.Sin(2f * MathF.PI * hz * i / Rate);

    public static TheoryData<string, float> LoudMixes => new()
    {
        { "two tones in phase, 2.5 x full scale", 0f },
        { "a square at 3 x full scale", 1f },
        { "one spike of 10 in silence", 2f },
        { "a quiet tone under bursts of 4", 3f },
    };

    private static float LoudMix(float kind, int i) => kind switch
    {
        0f => Sine(i, 220f, 1.25f) + Sine(i, 440f, 1.25f),
        1f => (i / 100) % 2 == 0 ? 3f : -3f,
        2f => i == 5000 ? 10f : 0f,
        _ => Sine(i, 330f, 0.3f) + ((i / 2000) % 3 == 0 ? Sine(i, 90f, 4f) : 0f),
    };

    [Theory]
    [MemberData(nameof(LoudMixes))]
    public void AMixOverFullScale_NeverPassesTheCeiling_AndIsNotSilenced(string mix, float kind)
    {
        var samples = Stereo(Rate / 2, i => LoudMix(kind, i));
        var loudest = samples.Max(MathF.Abs);

        Stereo().Process(samples);

        var peak = samples.Max(MathF.Abs);
        Assert.True(peak <= Ceiling, $"{mix}: peak {peak}");
        // Limiting lowers the loud part to the ceiling; it does not squash it to a whisper.
        Assert.True(peak > Ceiling * 0.95f, $"{mix}: peak {peak} from {loudest}");
    }

    [Fact]
    public void AMixUnderTheCeiling_ComesOutUnchanged_OnlyDelayed()
    {
        var input = Stereo(4000, i => Sine(i, 440f, 0.85f));
        var output = (float[])input.Clone();
        var limiter = Stereo();

        limiter.Process(output);

        var delay = limiter.Latency * 2;
        Assert.True(limiter.Latency > 0);
        Assert.All(output.Take(delay), v => Assert.Equal(0f, v));
        for (var k = delay; k < output.Length; k++) Assert.Equal(input[k - delay], output[k]);
    }

    [Fact]
    public void BeforeALoudPart_TheGainRampsDown_AndAfterItRecovers()
    {
        // A steady level of 0.5, then 2.0 for a moment, then 0.5 again: the gain is output over input.
        const int loudFrom = 2000, loudTo = 3000;
        var input = Stereo(24000, i => i is >= loudFrom and < loudTo ? 2f : 0.5f);
        var output = (float[])input.Clone();
        var limiter = Stereo();

        limiter.Process(output);

        var gains = Enumerable.Range(limiter.Latency, 24000 - limiter.Latency)
            .Select(f => output[2 * f] / input[2 * (f - limiter.Latency)]).ToArray();
        var steps = gains.Zip(gains.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        // The drop from 1 to 0.445 is spread over the look-ahead window, not taken in one frame.
        Assert.True(steps < 0.02f, $"largest gain step {steps}");
        Assert.Equal(Ceiling / 2f, gains[loudFrom + 10], 4);
        Assert.Equal(1f, gains[^1], 3);
    }

    [Fact]
    public void BlocksOfAnySize_GiveTheSameMixAsOneBlock()
    {
        var whole = Stereo(6000, i => LoudMix(3f, i));
        var pieces = (float[])whole.Clone();
        Stereo().Process(whole);

        var limiter = Stereo();
        var at = 0;
        foreach (var frames in new[] { 1, 7, 480, 1024, 3, 2000 })
        {
            limiter.Process(pieces.AsSpan(at, frames * 2));
            at += frames * 2;
        }
        limiter.Process(pieces.AsSpan(at));

        Assert.Equal(whole, pieces);
    }
}
