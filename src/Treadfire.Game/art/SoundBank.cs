using Treadfire.Engine.Audio;

namespace Treadfire.Game.Art;

/// <summary>
/// The game's sounds, synthesised by our own code (16-bit mono, 44.1 kHz) and kept for the whole run. Each is
/// made on a worker thread from the first time it is asked for, so a scene that holds it is built without waiting.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = Synth.SampleRate;

    private static readonly Lazy<AudioClip> ClickClip = new(MakeClick);
    private static readonly Lazy<AudioClip> CannonShotClip = new(() => Synth.Clip("Cannon Shot", CannonShotLength, MakeCannonShot));
    private static readonly Lazy<AudioClip> ExplosionClip = new(() => Synth.Clip("Explosion", ExplosionLength, MakeExplosion));
    private static readonly Lazy<AudioClip> PickupClip = new(() => Synth.Clip("Pickup", PickupNote * 2.6f, MakePickup));
    private static readonly Lazy<AudioClip> EnemyShotClip = new(() => Synth.Clip("Enemy Shot", EnemyShotLength, MakeEnemyShot));
    private static readonly Lazy<AudioClip> MenuMusicClip = new(() => Synth.Clip("Menu Music", MenuTune.Length, MenuTune.Make));

    private const float CannonShotLength = 0.6f;
    private const float ExplosionLength = 1.4f;
    private const float PickupNote = 0.09f;
    private const float EnemyShotLength = 0.25f;

    /// <summary>The button click: a short bright tick that dies away in a few milliseconds.</summary>
    public static AudioClip Click => ClickClip.Value;

    /// <summary>The player's cannon: a sharp crack over a falling low thump.</summary>
    public static AudioClip CannonShot => CannonShotClip.Value;

    /// <summary>A tank or barrel blowing up: a long rumbling burst of noise.</summary>
    public static AudioClip Explosion => ExplosionClip.Value;

    /// <summary>Money, gems or health picked up: two quick rising notes.</summary>
    public static AudioClip Pickup => PickupClip.Value;

    /// <summary>An enemy firing: a short falling zap, lighter than the player's cannon.</summary>
    public static AudioClip EnemyShot => EnemyShotClip.Value;

    /// <summary>The menu music: an eight-second tune whose end runs straight into its start, for looping.</summary>
    public static AudioClip MenuMusic => MenuMusicClip.Value;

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

    private static short[] MakeCannonShot()
    {
        var buffer = Synth.Buffer(CannonShotLength);
        var noise = new Synth.Noise(11);
        var low = 0f;
        var phase = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Time(i);
            phase += 2f * MathF.PI * (40f + 110f * MathF.Exp(-t / 0.08f)) / SampleRate;
            low += (noise.Next() - low) * 0.08f;
            var thump = MathF.Sin(phase) * MathF.Exp(-t / 0.18f);
            var crack = low * 3f * MathF.Exp(-t / 0.05f);
            buffer[i] = (thump + crack) * Synth.Envelope(t, CannonShotLength, 0.002f, 0.05f);
        }
        return Synth.ToSamples(buffer, 0.9f);
    }

    private static short[] MakeExplosion()
    {
        const float length = ExplosionLength;
        var buffer = Synth.Buffer(length);
        var noise = new Synth.Noise(23);
        var low = 0f;
        var lower = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Time(i);
            var cutoff = 0.02f + 0.2f * MathF.Exp(-t / 0.15f);
            low += (noise.Next() - low) * cutoff;
            lower += (low - lower) * 0.05f;
            buffer[i] = (low + 2.5f * lower) * MathF.Exp(-t / 0.4f) * Synth.Envelope(t, length, 0.004f, 0.2f);
        }
        return Synth.ToSamples(buffer, 0.9f);
    }

    private static short[] MakePickup()
    {
        const float note = PickupNote;
        var buffer = Synth.Buffer(note * 2.6f);
        var phase = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Time(i);
            var second = t >= note;
            var f = Synth.Note(second ? 14 : 7);
            phase += 2f * MathF.PI * f / SampleRate;
            var local = second ? t - note : t;
            var length = second ? note * 1.6f : note;
            buffer[i] = Synth.SoftSquare(phase) * Synth.Envelope(local, length, 0.004f, second ? 0.1f : 0.02f);
        }
        return Synth.ToSamples(buffer, 0.6f);
    }

    private static short[] MakeEnemyShot()
    {
        const float length = EnemyShotLength;
        var buffer = Synth.Buffer(length);
        var noise = new Synth.Noise(37);
        var phase = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = Synth.Time(i);
            phase += 2f * MathF.PI * (300f + 700f * MathF.Exp(-t / 0.05f)) / SampleRate;
            var zap = Synth.SoftSquare(phase) * 0.6f + noise.Next() * 0.25f * MathF.Exp(-t / 0.03f);
            buffer[i] = zap * MathF.Exp(-t / 0.08f) * Synth.Envelope(t, length, 0.002f, 0.03f);
        }
        return Synth.ToSamples(buffer, 0.75f);
    }
}
