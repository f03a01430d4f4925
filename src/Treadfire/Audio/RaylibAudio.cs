using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Treadfire.Engine.Audio;

namespace Treadfire.Audio;

/// <summary>
/// Plays the game's clips through the sound device. Each clip becomes one loaded sound; each audio source plays
/// through its own alias of it, so several sources can play the same clip at once. A looping source plays through
/// the <see cref="LoopMixer"/> instead, which runs its clip's end straight into its start.
/// </summary>
/// <remarks>
/// Needs an initialised, ready audio device. Call <see cref="Update"/> once a frame. The device adds up every
/// playing sound in floating point; the loops are added to that sum, and the whole passes through a
/// <see cref="PeakLimiter"/> on the audio thread before it is turned into the device's samples, so a volley of
/// shots over an explosion never clips.
/// </remarks>
public sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    /// <summary>The device mixes in stereo floats at the clips' rate.</summary>
    private const int MixChannels = 2;
    private const int MixRate = 44100;

    // The audio thread calls a plain function, so the loops and the limiter it feeds are held here; only one
    // device is open.
    private static LoopMixer? mixLoops;
    private static PeakLimiter? mixLimiter;

    private readonly LoopMixer loops = new(MixRate, MixChannels);
    private bool muted;

    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);

    private sealed class Voice
    {
        public required AudioClip Clip { get; init; }

        public required Sound Alias { get; init; }
    }

    public RaylibAudio()
    {
        mixLoops = loops;
        mixLimiter = new PeakLimiter(MixChannels, MixRate);
        Raylib.AttachAudioMixedProcessor(&LimitMix);
    }

    public bool IsAudible => true;

    public void Play(AudioSource source, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(clip);
        if (source.Loop)
        {
            if (voices.TryGetValue(source, out var played)) Raylib.StopSound(played.Alias);
            loops.Start(source, clip, source.Volume);
            return;
        }
        loops.Stop(source);
        var voice = VoiceFor(source, clip);
        Raylib.SetSoundVolume(voice.Alias, Math.Clamp(source.Volume, 0f, 1f));
        Raylib.PlaySound(voice.Alias);
    }

    public void Stop(AudioSource source)
    {
        loops.Stop(source);
        if (voices.TryGetValue(source, out var voice)) Raylib.StopSound(voice.Alias);
    }

    public bool IsPlaying(AudioSource source) =>
        loops.IsPlaying(source) || (voices.TryGetValue(source, out var voice) && Raylib.IsSoundPlaying(voice.Alias));

    /// <summary>
    /// Lets go of the voices and loops of destroyed sources, and turns the game's whole sound off while
    /// <paramref name="mute"/> holds (a full-window video plays) and on again after.
    /// </summary>
    public void Update(bool mute = false)
    {
        if (mute != muted)
        {
            muted = mute;
            Raylib.SetMasterVolume(mute ? 0f : 1f);
        }
        loops.StopDestroyed();
        List<AudioSource>? gone = null;
        foreach (var source in voices.Keys)
        {
            if (source.Owner.IsDestroyed) (gone ??= []).Add(source);
        }
        if (gone == null) return;
        foreach (var source in gone)
        {
            if (!voices.Remove(source, out var voice)) continue;
            Raylib.StopSound(voice.Alias);
            Raylib.UnloadSoundAlias(voice.Alias);
        }
    }

    public void Dispose()
    {
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        mixLoops = null;
        mixLimiter = null;
        foreach (var voice in voices.Values)
        {
            Raylib.StopSound(voice.Alias);
            Raylib.UnloadSoundAlias(voice.Alias);
        }
        voices.Clear();
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames)
    {
        var mix = new Span<float>(buffer, (int)frames * MixChannels);
        mixLoops?.MixInto(mix);
        mixLimiter?.Process(mix);
    }

    private Voice VoiceFor(AudioSource source, AudioClip clip)
    {
        if (voices.TryGetValue(source, out var voice))
        {
            if (ReferenceEquals(voice.Clip, clip)) return voice;
            Raylib.StopSound(voice.Alias);
            Raylib.UnloadSoundAlias(voice.Alias);
        }
        voice = new Voice { Clip = clip, Alias = Raylib.LoadSoundAlias(SoundFor(clip)) };
        voices[source] = voice;
        return voice;
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        sound = Load(clip);
        sounds[clip] = sound;
        return sound;
    }

    private static unsafe Sound Load(AudioClip clip)
    {
        fixed (short* samples = clip.Samples)
        {
            // The wave only borrows the samples: the sound copies them into the device's buffer.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
