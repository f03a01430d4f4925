using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Art;

/// <summary>How one of the 21 player tanks looks and hits (its price is the garage's business).</summary>
/// <param name="ShellTag">The tag of its shells, which says how much they hurt.</param>
/// <param name="Barrels">One or two barrels side by side.</param>
/// <param name="Turret">The turret's shape.</param>
/// <param name="Length">Hull length; the width and the other sizes follow it.</param>
/// <param name="Tier">0 to 5: how much detail and trim the tank carries.</param>
public sealed record TankDesign(
    string ShellTag,
    int Barrels,
    TurretShape Turret,
    float Length,
    int Tier,
    Rgba Hull,
    Rgba Camo,
    Rgba Trim,
    int Antennas);
