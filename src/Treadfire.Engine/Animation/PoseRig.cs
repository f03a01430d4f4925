namespace Treadfire.Engine.Animation;

/// <summary>
/// Names the child objects of a figure that play each <see cref="LimbRole"/>. Each limb's object should sit at
/// its joint (shoulder, hip, neck, waist) with its mesh hanging below it as a child, so that turning the
/// object swings the limb about the joint.
/// </summary>
/// <remarks>The names are searched anywhere below the animated object; a name that is missing leaves that limb still.</remarks>
public sealed class PoseRig
{
    /// <summary>"Body", "Head", "Left Arm", "Right Arm", "Left Leg", "Right Leg".</summary>
    public static PoseRig Figure { get; } = new();

    public string Body { get; init; } = "Body";

    public string Head { get; init; } = "Head";

    public string LeftArm { get; init; } = "Left Arm";

    public string RightArm { get; init; } = "Right Arm";

    public string LeftLeg { get; init; } = "Left Leg";

    public string RightLeg { get; init; } = "Right Leg";

    public string NameOf(LimbRole role) => role switch
    {
        LimbRole.Body => Body,
        LimbRole.Head => Head,
        LimbRole.LeftArm => LeftArm,
        LimbRole.RightArm => RightArm,
        LimbRole.LeftLeg => LeftLeg,
        LimbRole.RightLeg => RightLeg,
        _ => throw new ArgumentOutOfRangeException(nameof(role), role, null),
    };
}
