/*
 * Checks the game's sound clips by measuring their samples: length, loudness, headroom and a quiet
 * ending. The clips come from SoundBank's properties, and reading one twice must give the same
 * object. The menu music gets a further test, because it loops and its last sample is followed by
 * its first.
 */
using Treadfire.Engine.Audio;
using Treadfire.Game.Art;

namespace Treadfire.Game.Tests.Art;

public sealed class SoundBankTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a name and this turns it into
    /// the clip.
    /// </summary>
    private static AudioClip Clip(string name) => name switch
    {
        "click" => SoundBank.Click,
        "cannon" => SoundBank.CannonShot,
        "explosion" => SoundBank.Explosion,
        "pickup" => SoundBank.Pickup,
        "enemy shot" => SoundBank.EnemyShot,
        "music" => SoundBank.MenuMusic,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [InlineData("click", 0.01f, 0.2f)]
    [InlineData("cannon", 0.2f, 1.5f)]
    [InlineData("explosion", 0.5f, 3f)]
    [InlineData("pickup", 0.1f, 0.6f)]
    [InlineData("enemy shot", 0.1f, 0.6f)]
    [InlineData("music", 4f, 20f)]
    public void EveryClip_HasASaneLength_IsHeard_AndNeverHitsTheLimits(string name, float shortest, float longest)
    {
        var clip = Clip(name);
        Assert.Same(clip, Clip(name));
        Assert.Equal(SoundBank.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, shortest, longest);

        var samples = clip.Samples;
        var rms = Math.Sqrt(samples.Average(s => (double)s * s));
        Assert.True(rms > 1000, $"{name} is nearly silent (rms {rms:F0})");
        // Widened to int first, because Math.Abs on a short throws for -32768. The bound of 32000
        // leaves some headroom below the format's 32767.
        Assert.DoesNotContain(samples, s => Math.Abs((int)s) >= 32000);
        // The last eight samples must be close to zero, since a clip that stops at a high level
        // ends with an audible click.
        Assert.All(samples[^8..], s => Assert.InRange(s, (short)-800, (short)800));
    }

    [Fact]
    public void MenuMusic_EndsWhereItStarts_SoTheLoopDoesNotClick()
    {
        var samples = SoundBank.MenuMusic.Samples;
        var largestStep = 0;
        for (var i = 1; i < samples.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        var wrap = Math.Abs(samples[0] - samples[^1]);
        Assert.True(wrap <= 800, $"the loop jumps by {wrap}");
        // The jump is also judged against the tune itself: with a largest step of 2000 it may be
        // at most 500. Once the largest step reaches 3200, the fixed limit of 800 is the stricter
        // one.
        Assert.True(wrap <= largestStep / 4, $"the loop jump {wrap} stands out against the tune's own steps ({largestStep})");
    }
}
