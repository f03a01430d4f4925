using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Tests.Audio;

/// <summary>The first scene is built before the sound device opens: what it started must reach the device.</summary>
public sealed class AudioOutputSwitchTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A sound device stand-in that remembers what it was asked to play.</summary>
    private sealed class HeardAudio : IAudioOutput
    {
        public List<(AudioSource Source, AudioClip Clip)> Played { get; } = [];

        public bool IsAudible => true;

        public void Play(AudioSource source, AudioClip clip) => Played.Add((source, clip));

        public void Stop(AudioSource source) => Played.RemoveAll(p => p.Source == source);

        public bool IsPlaying(AudioSource source) => Played.Exists(p => p.Source == source);
    }

    private static AudioSource Source(Runtime runtime, string name, float seconds, bool loop, bool playNow)
    {
        // Set up while inactive, as a scene is built, so it starts the way a scene's source does.
        var owner = runtime.Create(name);
        owner.SetActive(false);
        var source = owner.Add<AudioSource>();
        source.Clip = new AudioClip(name, new short[(int)(44100 * seconds)]);
        source.Loop = loop;
        source.PlayWhenEnabled = playNow;
        owner.SetActive(true);
        return source;
    }

    [Fact]
    public void ANewOutput_TakesOverWhatIsPlaying_AndNothingElse()
    {
        using var runtime = new Runtime();
        var silent = (SilentAudio)runtime.Audio;
        var music = Source(runtime, "Music", 4f, loop: true, playNow: true);
        var bang = Source(runtime, "Bang", 1f, loop: false, playNow: true);
        var finished = Source(runtime, "Blip", 0.01f, loop: false, playNow: true);
        var stopped = Source(runtime, "Stopped", 4f, loop: true, playNow: true);
        var idle = Source(runtime, "Idle", 4f, loop: true, playNow: false);
        var hidden = Source(runtime, "Hidden", 4f, loop: true, playNow: true);
        runtime.Frame(Frame);
        stopped.Stop();
        hidden.Owner.SetActive(false);

        var device = new HeardAudio();
        runtime.Audio = device;

        Assert.Equal(["Music", "Bang"], device.Played.Select(p => p.Source.Owner.Name));
        Assert.Equal([music.Clip, bang.Clip], device.Played.Select(p => p.Clip));
        Assert.All(new[] { music, bang, finished, stopped, idle, hidden }, s => Assert.False(silent.IsPlaying(s)));
        Assert.True(music.IsPlaying);
        Assert.Equal(1, music.TimesPlayed);
        Assert.Equal(0, idle.TimesPlayed);
    }

    [Fact]
    public void SettingTheSameOutputAgain_DoesNotRestartAnything()
    {
        using var runtime = new Runtime();
        var device = new HeardAudio();
        runtime.Audio = device;
        Source(runtime, "Music", 4f, loop: true, playNow: true);

        runtime.Audio = device;

        Assert.Single(device.Played);
    }
}
