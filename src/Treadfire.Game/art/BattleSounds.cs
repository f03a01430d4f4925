using Treadfire.Engine.Audio;

namespace Treadfire.Game.Art;

/// <summary>The battle's background rumble, made from tones on a worker thread when a battle first asks for it.</summary>
public static class BattleSounds
{
    private const float EngineSeconds = 1f;
    private static readonly int EngineSamples = (int)(SoundBank.SampleRate * EngineSeconds);
    private static readonly Lazy<AudioClip> EngineClip = new(() => AudioClip.MadeAhead("Engine", EngineSamples, SoundBank.SampleRate, MakeEngine));

    /// <summary>A low engine rumble that loops without a click; the battle's background sound.</summary>
    public static AudioClip Engine => EngineClip.Value;

    private static short[] MakeEngine()
    {
        var samples = new short[EngineSamples];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SoundBank.SampleRate;
            // Whole cycles in one second, so the loop joins smoothly.
            var v = 0.5f * MathF.Sin(2f * MathF.PI * 38f * t) + 0.25f * MathF.Sin(2f * MathF.PI * 76f * t) + 0.1f * MathF.Sin(2f * MathF.PI * 19f * t);
            samples[i] = (short)(short.MaxValue * 0.12f * v);
        }
        return samples;
    }
}
