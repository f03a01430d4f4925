/*
 * Synthesises a music loop in code instead of loading a recording. The first read of the clip runs
 * the synthesis, and later reads share the result. Plucks and bass notes are summed into a float
 * buffer, which is then scaled to 16-bit samples.
 */
using Treadfire.Engine.Audio;

namespace Treadfire.Game.Art;

/// <summary>The menu's music: a bright eight-second loop of soft plucked chords, made from tones at start-up.</summary>
public static class MenuMusic
{
    private static readonly Lazy<AudioClip> LoopClip = new(MakeLoop);

    public static AudioClip Loop => LoopClip.Value;

    private static AudioClip MakeLoop()
    {
        const int rate = SoundBank.SampleRate;
        const float beat = 0.25f;
        // Four bars of arpeggios over C, A minor, F and G, eight notes a bar.
        float[][] chords = [[261.6f, 329.6f, 392.0f], [220.0f, 261.6f, 329.6f], [174.6f, 220.0f, 261.6f], [196.0f, 246.9f, 293.7f]];
        var samples = new short[(int)(rate * beat * 32)];
        var mix = new float[samples.Length];
        for (var n = 0; n < 32; n++)
        {
            var chord = chords[n / 8];
            // The second half of each bar plays an octave up. The chord index runs on n, not the
            // place in the bar, so bar two (n = 8) opens on its third note, 329.6 Hz, doubled only
            // from n = 12.
            var note = chord[n % 3] * (n % 8 >= 4 ? 2f : 1f);
            var start = (int)(n * beat * rate);
            // A pluck lasts 1.8 slots (0.45 s) and rings into the next one, hence the +=; the
            // second test stops the last notes at the buffer's end.
            for (var i = 0; i < (int)(beat * 1.8f * rate) && start + i < mix.Length; i++)
            {
                var t = i / (float)rate;
                mix[start + i] += 0.22f * MathF.Sin(2f * MathF.PI * note * t) * MathF.Exp(-t * 5f);
            }
            if (n % 4 == 0)
            {
                // Bass notes start every 1 s and last 0.875 s, so they never overlap each other.
                for (var i = 0; i < (int)(beat * 3.5f * rate) && start + i < mix.Length; i++)
                {
                    var t = i / (float)rate;
                    mix[start + i] += 0.18f * MathF.Sin(2f * MathF.PI * chord[0] / 2f * t) * MathF.Exp(-t * 1.5f);
                }
            }
        }
        // Scaling waits until all notes are summed; the clamp keeps the cast to short within
        // range.
        for (var i = 0; i < samples.Length; i++) samples[i] = (short)(short.MaxValue * Math.Clamp(mix[i] * 0.6f, -1f, 1f));
        return new AudioClip("Menu Music", samples, rate);
    }
}
