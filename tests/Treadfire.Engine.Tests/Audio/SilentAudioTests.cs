using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Tests.Audio;

public sealed class SilentAudioTests
{
    private const float Frame = 1f / 60f;

    private static AudioClip HalfSecond() => new("Tone", new short[22050], 44100);

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void WithoutASoundDevice_ASourcePlaysForItsClipsLength_InRealTime(float timeScale)
    {
        using var runtime = new Runtime();
        Assert.IsType<SilentAudio>(runtime.Audio);
        Assert.False(runtime.Audio.IsAudible);
        runtime.Clock.Scale = timeScale;
        var source = runtime.Create("Speaker").Add<AudioSource>();
        source.Clip = HalfSecond();
        source.Play();
        for (var i = 0; i < 27; i++) runtime.Frame(Frame);
        Assert.True(source.IsPlaying);
        for (var i = 0; i < 5; i++) runtime.Frame(Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, source.TimesPlayed);
    }

    [Fact]
    public void ALoopingSource_PlaysUntilStoppedOrDisabled()
    {
        using var runtime = new Runtime();
        var source = runtime.Create("Music").Add<AudioSource>();
        source.Clip = HalfSecond();
        source.Loop = true;
        source.Play();
        for (var i = 0; i < 120; i++) runtime.Frame(Frame);
        Assert.True(source.IsPlaying);
        source.Owner.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void NoClip_OrNoRuntime_PlaysNothingAndThrowsNothing()
    {
        using var runtime = new Runtime();
        var source = runtime.Create("Empty").Add<AudioSource>();
        source.Play();
        source.Stop();
        runtime.Frame(Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.TimesPlayed);
        Assert.Equal(0, ((SilentAudio)runtime.Audio).PlayCount);

        var template = new SceneObject("Template").Add<AudioSource>();
        template.Clip = HalfSecond();
        template.Play();
        template.Stop();
        Assert.False(template.IsPlaying);
    }
}
