using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Art;

/// <summary>
/// The player's tank blowing up: a fireball, burnt pieces flying off and smoke, with the bang of an explosion. The
/// game-over panel waits until it has been seen: the panel covers the middle of the window, where the tank is.
/// </summary>
public static class TankWreck
{
    public const string Name = "Player Explosion";

    /// <summary>How long the wreck's fireball, pieces and smoke take, in seconds; the wreck is let go after.</summary>
    public const float Lifetime = 2.5f;

    /// <summary>Seconds of the battle between the tank's destruction and the game-over panel: the fireball's length.</summary>
    public const float ShownFor = 1.2f;

    public static SceneObject Template()
    {
        var wreck = new SceneObject(Name);
        Burst(wreck, EffectKind.Explosion, new Rgba(255, 140, 40), 3.4f, ShownFor);
        var pieces = new SceneObject("Wreck Pieces");
        pieces.Transform.SetParent(wreck.Transform, keepWorldPose: false);
        Burst(pieces, EffectKind.Debris, new Rgba(64, 66, 58), 0.9f, 1.6f);
        var smoke = new SceneObject("Wreck Smoke");
        smoke.Transform.SetParent(wreck.Transform, keepWorldPose: false);
        Burst(smoke, EffectKind.Smoke, new Rgba(70, 70, 74), 1.6f, Lifetime);
        var sound = wreck.Add<AudioSource>();
        sound.Clip = SoundBank.Explosion;
        sound.Volume = 0.8f;
        sound.PlayWhenEnabled = true;
        return wreck;
    }

    private static void Burst(SceneObject obj, EffectKind kind, Rgba colour, float size, float duration)
    {
        var burst = obj.Add<EffectBurst>();
        burst.Kind = kind;
        burst.Color = colour;
        burst.Size = size;
        burst.Duration = duration;
    }
}
