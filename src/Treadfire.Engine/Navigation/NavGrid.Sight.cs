/*
 * Traces a ground segment through the grid one cell border at a time, giving up at the first
 * blocked cell. Smooth uses the answer to drop needless corners, and RefreshWaypoint to pick a far
 * waypoint. Height is ignored.
 */
using System.Numerics;

namespace Treadfire.Engine.Navigation;

public sealed partial class NavGrid
{
    /// <summary>
    /// Whether a straight walk on the ground from <paramref name="from"/> to <paramref name="to"/> stays in open
    /// cells. A line through the shared corner of two cells needs both cells beside the corner open.
    /// </summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to)
    {
        var fx0 = (from.X - Bounds.MinX) / CellSize;
        var fz0 = (from.Z - Bounds.MinZ) / CellSize;
        var fx1 = (to.X - Bounds.MinX) / CellSize;
        var fz1 = (to.Z - Bounds.MinZ) / CellSize;
        var x = (int)MathF.Floor(fx0);
        var z = (int)MathF.Floor(fz0);
        var endX = (int)MathF.Floor(fx1);
        var endZ = (int)MathF.Floor(fz1);
        // Cells are not clamped here, so an end outside the grid counts as blocked.
        if (IsBlocked(x, z) || IsBlocked(endX, endZ)) return false;
        var dx = fx1 - fx0;
        var dz = fz1 - fz0;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var deltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        // Crossings are measured as fractions of the whole line: from 0.25 to 2.25, deltaX is 0.5
        // and nextX is 0.375.
        var nextX = stepX > 0 ? (x + 1 - fx0) * deltaX : stepX < 0 ? (fx0 - x) * deltaX : float.PositiveInfinity;
        var nextZ = stepZ > 0 ? (z + 1 - fz0) * deltaZ : stepZ < 0 ? (fz0 - z) * deltaZ : float.PositiveInfinity;
        // Counts border crossings, bounding the loop should rounding carry the walk past the end
        // cell.
        var stepsLeft = Math.Abs(endX - x) + Math.Abs(endZ - z);
        while (stepsLeft > 0 && (x != endX || z != endZ))
        {
            if (MathF.Abs(nextX - nextZ) < 1e-5f)
            {
                // Same corner rule as FindSteps; a diagonal move crosses two borders, hence two
                // steps.
                if (IsBlocked(x + stepX, z) || IsBlocked(x, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
                stepsLeft -= 2;
            }
            else if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
                stepsLeft--;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
                stepsLeft--;
            }
            if (IsBlocked(x, z)) return false;
        }
        return true;
    }
}
