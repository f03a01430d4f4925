using Treadfire.Engine.Audio;

namespace Treadfire.Game.Art;

/// <summary>The enemies' sounds, made from noise and tones on a worker thread when a battle first asks for them.</summary>
public static class EnemySounds
{
    private const int SampleRate = 22050;
    private const float ShotSeconds = 0.22f;
    private static readonly int ShotSamples = (int)(SampleRate * ShotSeconds);
    private static readonly Lazy<AudioClip> ShotClip = new(() => AudioClip.MadeAhead("Enemy Shot", ShotSamples, SampleRate, MakeShot));

    /// <summary>An enemy's gun: a dull thump with a short noisy tail.</summary>
    public static AudioClip Shot => ShotClip.Value;

    private static short[] MakeShot()
    {
        var random = new Random(7);
        var samples = new short[ShotSamples];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var thump = MathF.Sin(2f * MathF.PI * (140f - 260f * t) * t) * MathF.Exp(-t / 0.05f);
            var noise = (float)(random.NextDouble() * 2 - 1) * MathF.Exp(-t / 0.03f);
            samples[i] = (short)(short.MaxValue * 0.5f * Math.Clamp(0.7f * thump + 0.5f * noise, -1f, 1f));
        }
        return samples;
    }
}
