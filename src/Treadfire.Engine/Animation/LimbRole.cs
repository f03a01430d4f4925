namespace Treadfire.Engine.Animation;

/// <summary>The parts of a figure that an <see cref="Animator"/> turns.</summary>
public enum LimbRole
{
    Body,
    Head,
    LeftArm,
    RightArm,
    LeftLeg,
    RightLeg,
}
