using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void AClipMadeAhead_IsPlayedForItsLength_BeforeItsSamplesAreMade_AndHoldsWhatWasMade()
    {
        using var release = new ManualResetEventSlim();
        var made = new short[] { 1, -2, 3, -4 };
        var clip = AudioClip.MadeAhead("Tone", made.Length, 8, () =>
        {
            release.Wait();
            return made;
        });
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(4, clip.SampleCount);

        // The silent output times the sound by its length alone: playing it does not wait for the samples.
        using var runtime = new Runtime();
        var source = runtime.Create("Speaker").Add<AudioSource>();
        source.Clip = clip;
        source.Play();
        runtime.Frame(1f / 60f);
        Assert.True(source.IsPlaying);

        release.Set();
        Assert.Same(made, clip.Samples);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void AClipMadeWithAnotherNumberOfSamplesThanPromised_SaysSoWhenRead(int promised)
    {
        var clip = AudioClip.MadeAhead("Tone", promised, 44100, () => new short[4]);
        var error = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("\"Tone\"", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AFailureWhileMakingTheSamples_ComesBackToTheirReader()
    {
        var clip = AudioClip.MadeAhead("Tone", 4, 44100, () => throw new ArithmeticException("no tone"));
        Assert.Equal("no tone", Assert.Throws<ArithmeticException>(() => clip.Samples).Message);
    }
}
