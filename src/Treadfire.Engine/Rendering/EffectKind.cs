/*
 * Selects which look an EffectBurst draws; bursts start out as Explosion.
 */
namespace Treadfire.Engine.Rendering;

public enum EffectKind
{
    MuzzleFlash,
    Explosion,
    Debris,
    Smoke,
    Sparkle,
}
