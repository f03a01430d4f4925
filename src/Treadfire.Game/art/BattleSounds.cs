using Treadfire.Engine.Audio;

namespace Treadfire.Game.Art;

/// <summary>The battle's background rumble, made from tones at start-up.</summary>
public static class BattleSounds
{
    private static readonly Lazy<AudioClip> EngineClip = new(MakeEngine);

    /// <summary>A low engine rumble that loops without a click; the battle's background sound.</summary>
    public static AudioClip Engine => EngineClip.Value;

    private static AudioClip MakeEngine()
    {
        const float seconds = 1f;
        var samples = new short[(int)(SoundBank.SampleRate * seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SoundBank.SampleRate;
            // Whole cycles in one second, so the loop joins smoothly.
            var v = 0.5f * MathF.Sin(2f * MathF.PI * 38f * t) + 0.25f * MathF.Sin(2f * MathF.PI * 76f * t) + 0.1f * MathF.Sin(2f * MathF.PI * 19f * t);
            samples[i] = (short)(short.MaxValue * 0.12f * v);
        }
        return new AudioClip("Engine", samples, SoundBank.SampleRate);
    }
}
