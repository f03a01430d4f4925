namespace Treadfire.Game.Art;

/// <summary>
/// The menu tune: four bars at 120 beats a minute over C, A minor, F and G, with an arpeggiated lead, a bass on
/// every beat and a soft hi-hat. Every note fades in and out within its slot, so the end meets the start.
/// </summary>
internal static class MenuTune
{
    private const float Beat = 0.5f;
    private const int Bars = 4;
    private const int BeatsPerBar = 4;

    // Chord roots in semitones from A4, and the chord's three notes above its root.
    private static readonly int[] Roots = [-9, -12, -16, -14];
    private static readonly int[][] Chords = [[0, 4, 7], [0, 3, 7], [0, 4, 7], [0, 4, 7]];

    // The lead's arpeggio pattern over eight eighth notes of a bar: index into the chord, +3 meaning an octave up.
    private static readonly int[] Pattern = [0, 1, 2, 3, 2, 1, 2, 4];

    /// <summary>The tune's length in seconds.</summary>
    public const float Length = Bars * BeatsPerBar * Beat;

    public static short[] Make()
    {
        var buffer = Synth.Buffer(Length);
        var noise = new Synth.Noise(5);
        for (var bar = 0; bar < Bars; bar++)
        {
            var barStart = bar * BeatsPerBar * Beat;
            for (var step = 0; step < 8; step++)
            {
                var index = Pattern[step];
                var semis = Roots[bar] + 12 + Chords[bar][index % 3] + (index >= 3 ? 12 : 0);
                AddTone(buffer, barStart + step * Beat / 2f, Beat / 2f, Synth.Note(semis), 0.28f, lead: true);
            }
            for (var beat = 0; beat < BeatsPerBar; beat++)
            {
                var bass = Roots[bar] - 12 + (beat % 2 == 1 ? 7 : 0);
                AddTone(buffer, barStart + beat * Beat, Beat, Synth.Note(bass), 0.45f, lead: false);
                AddHat(buffer, barStart + beat * Beat + Beat / 2f, noise);
            }
        }
        return Synth.ToSamples(buffer, 0.7f);
    }

    private static void AddTone(float[] buffer, float start, float length, float frequency, float volume, bool lead)
    {
        var first = (int)MathF.Round(start * Synth.SampleRate);
        var count = (int)MathF.Round(length * Synth.SampleRate);
        for (var k = 0; k < count && first + k < buffer.Length; k++)
        {
            var t = k / (float)Synth.SampleRate;
            var phase = 2f * MathF.PI * frequency * t;
            var wave = lead ? Synth.SoftSquare(phase) * MathF.Exp(-t / 0.25f) : Synth.Triangle(phase);
            buffer[first + k] += volume * wave * Synth.Envelope(t, length, 0.005f, 0.03f);
        }
    }

    private static void AddHat(float[] buffer, float start, Synth.Noise noise)
    {
        const float length = 0.04f;
        var first = (int)MathF.Round(start * Synth.SampleRate);
        var previous = 0f;
        for (var k = 0; k < length * Synth.SampleRate && first + k < buffer.Length; k++)
        {
            var t = k / (float)Synth.SampleRate;
            var white = noise.Next();
            var high = white - previous;
            previous = white;
            buffer[first + k] += 0.06f * high * MathF.Exp(-t / 0.01f) * Synth.Envelope(t, length, 0.001f, 0.01f);
        }
    }
}
