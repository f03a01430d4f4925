using System.Numerics;

namespace Treadfire.Engine.Navigation;

/// <summary>
/// The walkable ground of a level as square cells on the x/z plane: each cell is open or blocked. Obstacles are
/// grown by the agents' radius when the grid is built, so an agent's centre may stand anywhere in an open cell.
/// </summary>
/// <remarks>
/// Cells are numbered x + z * <see cref="Width"/>. Everything outside the bounds counts as blocked. The grid
/// does not change once built; build a new one when the level changes. Path searches reuse scratch memory held
/// by the grid, so one grid serves one thread.
/// </remarks>
public sealed partial class NavGrid
{
    /// <summary>Orthogonal and diagonal step costs, in tenths of a cell.</summary>
    internal const int StraightCost = 10;
    internal const int DiagonalCost = 14;

    private readonly bool[] blocked;
    private readonly byte[] steps;
    private GridSearch? search;

    private NavGrid(NavBounds bounds, float cellSize, int width, int depth)
    {
        Bounds = bounds;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        blocked = new bool[width * depth];
        steps = new byte[width * depth];
    }

    public NavBounds Bounds { get; }

    /// <summary>The side of one square cell, in metres.</summary>
    public float CellSize { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    public int CellCount => blocked.Length;

    /// <summary>
    /// Builds the grid of <paramref name="bounds"/> in cells of <paramref name="cellSize"/> metres, blocking every
    /// cell that an agent of <paramref name="agentRadius"/> standing in it would overlap an obstacle.
    /// </summary>
    /// <param name="floorY">The height of the ground the agents walk on.</param>
    /// <param name="stepHeight">Obstacles whose top is no higher than this above the floor are stepped over (the floor itself, kerbs).</param>
    /// <param name="agentHeight">Obstacles whose bottom is at least this high above the floor are walked under.</param>
    /// <exception cref="ArgumentOutOfRangeException">A cell size or bounds that are not positive, or a grid of more than 16 million cells.</exception>
    public static NavGrid Build(NavBounds bounds, float cellSize, IEnumerable<NavObstacle> obstacles, float agentRadius,
        float floorY = 0f, float stepHeight = 0.4f, float agentHeight = 2f)
    {
        ArgumentNullException.ThrowIfNull(obstacles);
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be positive.");
        if (!(bounds.Width > 0f) || !(bounds.Depth > 0f)) throw new ArgumentOutOfRangeException(nameof(bounds), bounds, "The bounds must have a positive size.");
        var width = (int)MathF.Ceiling(bounds.Width / cellSize);
        var depth = (int)MathF.Ceiling(bounds.Depth / cellSize);
        if ((long)width * depth > 16_000_000) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The grid would have too many cells.");
        var grid = new NavGrid(bounds, cellSize, width, depth);
        var radius = MathF.Max(agentRadius, 0f);
        foreach (var obstacle in obstacles)
        {
            if (obstacle.MaxY <= floorY + stepHeight || obstacle.MinY >= floorY + agentHeight) continue;
            grid.BlockFootprint(obstacle, radius);
        }
        grid.FindSteps();
        return grid;
    }

    /// <summary>Blocks every cell whose square comes within <paramref name="radius"/> of the footprint.</summary>
    private void BlockFootprint(NavObstacle obstacle, float radius)
    {
        // Half a cell on top of the radius: a thin wall between two cell centres must still block a cell.
        var reach = radius + CellSize * 0.5f + 1e-4f;
        var area = obstacle.Reach(reach);
        var (x0, z0) = ClampedCell(area.MinX, area.MinZ);
        var (x1, z1) = ClampedCell(area.MaxX, area.MaxZ);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cx = Bounds.MinX + (x + 0.5f) * CellSize;
                var cz = Bounds.MinZ + (z + 0.5f) * CellSize;
                if (obstacle.DistanceOutside(cx, cz) < reach) blocked[x + z * Width] = true;
            }
        }
    }

    /// <summary>Per cell, one bit for each of the eight directions in which a step is allowed.</summary>
    internal ReadOnlySpan<byte> Steps => steps;

    /// <summary>
    /// Marks the allowed steps out of every open cell: into open cells, and diagonally only when both cells
    /// beside the diagonal are open too, so that no walk cuts a blocked corner.
    /// </summary>
    private void FindSteps()
    {
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (blocked[x + z * Width]) continue;
                var mask = 0;
                for (var d = 0; d < 8; d++)
                {
                    var nx = x + GridSearch.StepX[d];
                    var nz = z + GridSearch.StepZ[d];
                    if (IsBlocked(nx, nz)) continue;
                    if (d >= 4 && (IsBlocked(nx, z) || IsBlocked(x, nz))) continue;
                    mask |= 1 << d;
                }
                steps[x + z * Width] = (byte)mask;
            }
        }
    }

    public bool IsInside(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    /// <summary>True for a blocked cell and for any cell outside the grid.</summary>
    public bool IsBlocked(int x, int z) => !IsInside(x, z) || blocked[x + z * Width];

    public bool IsBlocked(int cell) => (uint)cell >= (uint)blocked.Length || blocked[cell];

    /// <summary>Whether the cell under the ground point <paramref name="position"/> is open.</summary>
    public bool IsWalkable(Vector3 position)
    {
        var (x, z) = CellOf(position);
        return !IsBlocked(x, z);
    }

    /// <summary>The cell under <paramref name="position"/>; may lie outside the grid.</summary>
    public (int X, int Z) CellOf(Vector3 position) =>
        ((int)MathF.Floor((position.X - Bounds.MinX) / CellSize), (int)MathF.Floor((position.Z - Bounds.MinZ) / CellSize));

    /// <summary>The index of the cell under <paramref name="position"/>, clamped into the grid.</summary>
    public int CellIndexOf(Vector3 position)
    {
        var (x, z) = ClampedCell(position.X, position.Z);
        return x + z * Width;
    }

    /// <summary>The centre of cell (<paramref name="x"/>, <paramref name="z"/>) at height <paramref name="y"/>.</summary>
    public Vector3 CellCentre(int x, int z, float y = 0f) =>
        new(Bounds.MinX + (x + 0.5f) * CellSize, y, Bounds.MinZ + (z + 0.5f) * CellSize);

    public Vector3 CellCentre(int cell, float y = 0f) => CellCentre(cell % Width, cell / Width, y);

    /// <summary>Brings a ground point inside the bounds (its height is kept).</summary>
    public Vector3 ClampInside(Vector3 position)
    {
        var inset = CellSize * 0.01f;
        return new Vector3(
            Math.Clamp(position.X, Bounds.MinX + inset, Bounds.MinX + Width * CellSize - inset),
            position.Y,
            Math.Clamp(position.Z, Bounds.MinZ + inset, Bounds.MinZ + Depth * CellSize - inset));
    }

    /// <summary>
    /// The open cell nearest to <paramref name="cell"/> within <paramref name="maxRings"/> rings around it, or -1.
    /// An open cell is its own nearest.
    /// </summary>
    public int NearestOpen(int cell, int maxRings = 16)
    {
        if (!IsBlocked(cell)) return cell;
        var cx = cell % Width;
        var cz = cell / Width;
        for (var ring = 1; ring <= maxRings; ring++)
        {
            var best = -1;
            var bestDistance = int.MaxValue;
            for (var dz = -ring; dz <= ring; dz++)
            {
                for (var dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != ring || IsBlocked(cx + dx, cz + dz)) continue;
                    var d = dx * dx + dz * dz;
                    if (d >= bestDistance) continue;
                    bestDistance = d;
                    best = cx + dx + (cz + dz) * Width;
                }
            }
            if (best >= 0) return best;
        }
        return -1;
    }

    internal GridSearch Search => search ??= new GridSearch(this);

    private (int X, int Z) ClampedCell(float x, float z) =>
        (Math.Clamp((int)MathF.Floor((x - Bounds.MinX) / CellSize), 0, Width - 1),
         Math.Clamp((int)MathF.Floor((z - Bounds.MinZ) / CellSize), 0, Depth - 1));
}
