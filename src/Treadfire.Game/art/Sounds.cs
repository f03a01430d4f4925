using Treadfire.Engine.Audio;

namespace Treadfire.Game.Art;

/// <summary>The game's sounds, made from plain tones at start-up.</summary>
public static class Sounds
{
    public const int SampleRate = 44100;

    private static readonly Lazy<AudioClip> ClickClip = new(MakeClick);

    /// <summary>The button click: a short bright tick that dies away in a few milliseconds.</summary>
    public static AudioClip Click => ClickClip.Value;

    private static AudioClip MakeClick()
    {
        const float seconds = 0.04f;
        const float decay = 0.006f;
        var samples = new short[(int)(SampleRate * seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var tone = MathF.Sin(2f * MathF.PI * 1800f * t) + 0.4f * MathF.Sin(2f * MathF.PI * 3700f * t);
            samples[i] = (short)(short.MaxValue * 0.45f * tone * MathF.Exp(-t / decay));
        }
        return new AudioClip("Click", samples, SampleRate);
    }
}
