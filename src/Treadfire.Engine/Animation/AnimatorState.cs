namespace Treadfire.Engine.Animation;

/// <summary>The procedural motions an <see cref="Animator"/> blends between.</summary>
public enum AnimatorState
{
    Idle,
    Walk,
    Punch,
}
