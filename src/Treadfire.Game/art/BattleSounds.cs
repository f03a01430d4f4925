using Treadfire.Engine.Audio;

namespace Treadfire.Game.Art;

/// <summary>The battle's sounds, made from noise and tones at start-up.</summary>
public static class BattleSounds
{
    private static readonly Lazy<AudioClip> CannonClip = new(() => Boom("Cannon Shot", 0.35f, 0.07f, 90f, 11));
    private static readonly Lazy<AudioClip> ExplosionClip = new(() => Boom("Explosion", 0.9f, 0.25f, 55f, 23));
    private static readonly Lazy<AudioClip> EngineClip = new(MakeEngine);

    /// <summary>The tank gun: a sharp crack with a low thump under it.</summary>
    public static AudioClip Cannon => CannonClip.Value;

    public static AudioClip Explosion => ExplosionClip.Value;

    /// <summary>A low engine rumble that loops without a click; the battle's background sound.</summary>
    public static AudioClip Engine => EngineClip.Value;

    private static AudioClip Boom(string name, float seconds, float decay, float thump, int seed)
    {
        var random = new Random(seed);
        var samples = new short[(int)(Sounds.SampleRate * seconds)];
        var smoothed = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Sounds.SampleRate;
            smoothed += 0.25f * ((float)(random.NextDouble() * 2 - 1) - smoothed);
            var low = MathF.Sin(2f * MathF.PI * thump * t * (1f - t));
            var v = (0.65f * smoothed + 0.5f * low) * MathF.Exp(-t / decay);
            samples[i] = (short)(short.MaxValue * 0.7f * Math.Clamp(v, -1f, 1f));
        }
        return new AudioClip(name, samples, Sounds.SampleRate);
    }

    private static AudioClip MakeEngine()
    {
        const float seconds = 1f;
        var samples = new short[(int)(Sounds.SampleRate * seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Sounds.SampleRate;
            // Whole cycles in one second, so the loop joins smoothly.
            var v = 0.5f * MathF.Sin(2f * MathF.PI * 38f * t) + 0.25f * MathF.Sin(2f * MathF.PI * 76f * t) + 0.1f * MathF.Sin(2f * MathF.PI * 19f * t);
            samples[i] = (short)(short.MaxValue * 0.12f * v);
        }
        return new AudioClip("Engine", samples, Sounds.SampleRate);
    }
}
