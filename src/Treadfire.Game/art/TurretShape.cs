/*
 * Four turret shapes, numbered from 0 in the order listed.
 */
namespace Treadfire.Game.Art;

public enum TurretShape
{
    Box,
    Round,
    Dome,
    Wedge,
}
