using System.Numerics;

namespace Driftbase.Platform.Navigation;

/// <summary>
/// The baked cells of one surface: a height and a walkable flag per square cell, on the world's x/z axes,
/// plus a carve count per cell that obstacles raise and lower without touching the bake. Two neighbouring
/// cells connect when both are walkable and their heights differ by no more than the surface's step from
/// what the floor's slope there predicts (so a walkable ramp connects however steep its cells rise).
/// </summary>
public sealed class NavGrid
{
    readonly float[] _heights;
    readonly bool[] _baked;
    readonly ushort[] _carved;
    readonly float[] _riseX;
    readonly float[] _riseZ;

    /// <param name="spent">
    /// The grid this one replaces, nothing carved in it any more: its cells are taken over when they are as
    /// many, since walls fall and are rebuilt all through a siege and each rebakes.
    /// </param>
    internal NavGrid(NavSurface surface, Vector2 origin, float cellSize, int width, int depth, float maxStep, NavGrid? spent = null)
    {
        Surface = surface;
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        MaxStep = maxStep;
        int count = width * depth;
        if (spent is not null && spent.CellCount == count)
        {
            // Every cell is baked again; only the carve counts must start from nothing.
            (_heights, _baked, _carved, _riseX, _riseZ) = (spent._heights, spent._baked, spent._carved, spent._riseX, spent._riseZ);
            Array.Clear(_carved);
            return;
        }
        _heights = new float[count];
        _baked = new bool[count];
        _carved = new ushort[count];
        _riseX = new float[count];
        _riseZ = new float[count];
    }

    public NavSurface Surface { get; }
    /// <summary>World x and z of the grid's low corner.</summary>
    public Vector2 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public float MaxStep { get; }
    public int CellCount => _heights.Length;
    /// <summary>Index of this grid's first cell among all the world's cells (path search nodes).</summary>
    internal int Offset { get; set; }

    public bool IsWalkable(int cell) => _baked[cell] && _carved[cell] == 0;
    /// <summary>The floor's height at the cell's centre.</summary>
    public float HeightOf(int cell) => _heights[cell];

    /// <summary>The floor's height at a point of the cell, along the slope it was baked with.</summary>
    public float HeightAt(int cell, float x, float z)
    {
        float u = (x - Origin.X) / CellSize - (X(cell) + 0.5f);
        float v = (z - Origin.Y) / CellSize - (Z(cell) + 0.5f);
        return _heights[cell] + _riseX[cell] * u + _riseZ[cell] * v;
    }

    /// <summary>Bakes one cell; the normal gives the rise of its floor per cell along x and z.</summary>
    internal void SetBaked(int cell, bool walkable, float height, Vector3 normal)
    {
        _baked[cell] = walkable;
        _heights[cell] = height;
        bool sloped = normal.Y > 1e-3f;
        _riseX[cell] = sloped ? -normal.X / normal.Y * CellSize : 0f;
        _riseZ[cell] = sloped ? -normal.Z / normal.Y * CellSize : 0f;
    }

    /// <summary>True when the cell became blocked by this carve.</summary>
    internal bool Carve(int cell) => _carved[cell]++ == 0 && _baked[cell];

    /// <summary>True when the cell became free again.</summary>
    internal bool Uncarve(int cell)
    {
        if (_carved[cell] == 0) return false;
        return --_carved[cell] == 0 && _baked[cell];
    }

    public int X(int cell) => cell % Width;
    public int Z(int cell) => cell / Width;
    public int Index(int x, int z) => z * Width + x;
    public bool InRange(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public Vector3 CellCenter(int cell) =>
        new(Origin.X + (X(cell) + 0.5f) * CellSize, _heights[cell], Origin.Y + (Z(cell) + 0.5f) * CellSize);

    /// <summary>The cell under a world point, or -1 outside the grid.</summary>
    public int CellAt(Vector3 point)
    {
        int x = (int)MathF.Floor((point.X - Origin.X) / CellSize);
        int z = (int)MathF.Floor((point.Z - Origin.Y) / CellSize);
        return InRange(x, z) ? Index(x, z) : -1;
    }

    /// <summary>One step from <paramref name="a"/> to the neighbouring <paramref name="b"/> stays on the ground.</summary>
    public bool Connects(int a, int b) => Connects(a, b, X(b) - X(a), Z(b) - Z(a));

    /// <summary>As <see cref="Connects(int, int)"/>, for a neighbour <paramref name="dx"/>, <paramref name="dz"/> cells away.</summary>
    internal bool Connects(int a, int b, int dx, int dz)
    {
        if (!IsWalkable(b)) return false;
        float expected = 0.5f * ((_riseX[a] + _riseX[b]) * dx + (_riseZ[a] + _riseZ[b]) * dz);
        return MathF.Abs(_heights[b] - _heights[a] - expected) <= MaxStep;
    }

    /// <summary>
    /// Whether a walker goes straight from <paramref name="from"/> to <paramref name="to"/> on walkable,
    /// connected cells: every cell the segment touches on the x/z plane is tested, and where it passes
    /// exactly through a cell corner both side cells must be open, so it never slips between two blocked ones.
    /// </summary>
    public bool LineClear(Vector3 from, Vector3 to)
    {
        float fx = (from.X - Origin.X) / CellSize, fz = (from.Z - Origin.Y) / CellSize;
        float tx = (to.X - Origin.X) / CellSize, tz = (to.Z - Origin.Y) / CellSize;
        int x = (int)MathF.Floor(fx), z = (int)MathF.Floor(fz);
        int endX = (int)MathF.Floor(tx), endZ = (int)MathF.Floor(tz);
        if (!InRange(x, z) || !InRange(endX, endZ) || !IsWalkable(Index(endX, endZ))) return false;
        int cell = Index(x, z);
        if (!IsWalkable(cell)) return false;
        float dx = tx - fx, dz = tz - fz;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        float stepX = sx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float stepZ = sz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float nextX = sx > 0 ? (x + 1 - fx) * stepX : sx < 0 ? (fx - x) * stepX : float.PositiveInfinity;
        float nextZ = sz > 0 ? (z + 1 - fz) * stepZ : sz < 0 ? (fz - z) * stepZ : float.PositiveInfinity;
        int guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        // Walk the cells by the order the segment crosses their edges, up to its end (t = 1).
        const float corner = 1e-5f;
        while (MathF.Min(nextX, nextZ) < 1f - corner && guard-- > 0)
        {
            int mx, mz;
            if (MathF.Abs(nextX - nextZ) < corner)
            {
                if (!InRange(x + sx, z) || !InRange(x, z + sz)) return false;
                if (!Connects(cell, Index(x + sx, z), sx, 0) || !Connects(cell, Index(x, z + sz), 0, sz)) return false;
                mx = sx;
                mz = sz;
                nextX += stepX;
                nextZ += stepZ;
            }
            else if (nextX < nextZ)
            {
                mx = sx;
                mz = 0;
                nextX += stepX;
            }
            else
            {
                mx = 0;
                mz = sz;
                nextZ += stepZ;
            }
            x += mx;
            z += mz;
            if (!InRange(x, z)) return false;
            int next = Index(x, z);
            if (!Connects(cell, next, mx, mz)) return false;
            cell = next;
        }
        return guard >= 0;
    }

    /// <summary>
    /// The walkable cell nearest to <paramref name="point"/> within <paramref name="maxDistance"/> (straight-line,
    /// to the closest point of the cell's top), searched in growing rings; false when there is none.
    /// </summary>
    public bool Nearest(Vector3 point, float maxDistance, out int cell, out Vector3 nearest, out float distance)
    {
        cell = -1;
        nearest = default;
        distance = float.PositiveInfinity;
        float cs = CellSize;
        float outsideX = MathF.Max(0f, MathF.Max(Origin.X - point.X, point.X - (Origin.X + Width * cs)));
        float outsideZ = MathF.Max(0f, MathF.Max(Origin.Y - point.Z, point.Z - (Origin.Y + Depth * cs)));
        if (outsideX * outsideX + outsideZ * outsideZ > maxDistance * maxDistance) return false;
        int px = (int)MathF.Floor((point.X - Origin.X) / cs);
        int pz = (int)MathF.Floor((point.Z - Origin.Y) / cs);
        int rings = (int)MathF.Ceiling(maxDistance / cs) + 1;
        float bestSq = maxDistance * maxDistance;
        for (int r = 0; r <= rings; r++)
        {
            // Every cell of ring r is at least (r - 1) cells away on the plane.
            float reach = MathF.Max(0, r - 1) * cs;
            if (reach * reach > bestSq) break;
            for (int z = pz - r; z <= pz + r; z++)
            {
                bool edgeRow = z == pz - r || z == pz + r;
                int stride = edgeRow ? 1 : Math.Max(1, 2 * r);
                for (int x = px - r; x <= px + r; x += stride)
                {
                    if (!InRange(x, z)) continue;
                    int c = Index(x, z);
                    if (!IsWalkable(c)) continue;
                    float cx = Math.Clamp(point.X, Origin.X + x * cs, Origin.X + (x + 1) * cs);
                    float cz = Math.Clamp(point.Z, Origin.Y + z * cs, Origin.Y + (z + 1) * cs);
                    var on = new Vector3(cx, HeightAt(c, cx, cz), cz);
                    float dSq = Vector3.DistanceSquared(on, point);
                    if (dSq > bestSq || (dSq == bestSq && cell >= 0)) continue;
                    bestSq = dSq;
                    cell = c;
                    nearest = on;
                }
            }
        }
        if (cell < 0) return false;
        distance = MathF.Sqrt(bestSq);
        return true;
    }
}
