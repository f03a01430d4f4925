/*
 * Checks LoopMixer sample by sample, without a sound device. Mix stands in for the device: it
 * hands the mixer one zeroed stereo buffer after another and joins the results, which the tests
 * compare with values worked out from a Ramp clip. The mixer keeps its place in the clip between
 * buffers, so each test makes its own mixer and the order of its calls matters.
 */
using Treadfire.Audio;
using Treadfire.Engine.Audio;

namespace Treadfire.Tests.Sound;

public sealed class LoopMixerTests
{
    private const int Rate = 44100;

    /// <summary>A clip whose every sample differs from its neighbours, so a skipped or repeated one shows.</summary>
    private static AudioClip Ramp(int length) =>
        new("Ramp", [.. Enumerable.Range(0, length).Select(i => (short)(100 + i * 7))], Rate);

    private static float[] Mix(LoopMixer mixer, params int[] callbacks)
    {
        var heard = new List<float>();
        foreach (var frames in callbacks)
        {
            var buffer = new float[frames * 2];
            mixer.MixInto(buffer);
            heard.AddRange(buffer);
        }
        return [.. heard];
    }

    /// <summary>
    /// Each row adds up to 3500 frames, three and a half turns of the clip, so the wrap falls on a
    /// buffer's edge, inside one, or several times within one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1000, 1000, 1000, 500 })]
    [InlineData(new[] { 37, 512, 3, 1, 999, 1948 })]
    [InlineData(new[] { 3500 })]
    public void ALoop_RunsItsEndStraightIntoItsStart_InBothChannels_WhateverTheDevicesBufferSizes(int[] callbacks)
    {
        var clip = Ramp(1000);
        var source = new AudioSource();
        var mixer = new LoopMixer(Rate, 2);
        mixer.Start(source, clip, 0.5f);

        var heard = Mix(mixer, callbacks);

        Assert.Equal(3500 * 2, heard.Length);
        for (var frame = 0; frame < 3500; frame++)
        {
            // Both factors are powers of two, so scaling loses no precision and exact equality
            // holds.
            var expected = clip.Samples[frame % 1000] * 0.5f / 32768f;
            Assert.True(heard[frame * 2] == expected && heard[frame * 2 + 1] == expected, $"frame {frame}: {heard[frame * 2]}, {heard[frame * 2 + 1]} for {expected}");
        }
    }

    [Fact]
    public void ALoop_AddsToWhatIsMixedAlready_PlaysAgainFromItsStart_AndStopsAtOnce()
    {
        var clip = Ramp(100);
        var source = new AudioSource();
        var mixer = new LoopMixer(Rate, 2);
        mixer.Start(source, clip, 1f);
        Mix(mixer, 30);

        mixer.Start(source, clip, 1f);
        var buffer = Enumerable.Repeat(0.25f, 20).ToArray();
        mixer.MixInto(buffer);
        // Frame 0 again, not frame 30 where the earlier mix left off.
        Assert.Equal(0.25f + clip.Samples[0] / 32768f, buffer[0]);
        Assert.Equal(0.25f + clip.Samples[9] / 32768f, buffer[19]);

        Assert.True(mixer.IsPlaying(source));
        mixer.Stop(source);
        Assert.False(mixer.IsPlaying(source));
        Assert.All(Mix(mixer, 50), v => Assert.Equal(0f, v));
    }
}
