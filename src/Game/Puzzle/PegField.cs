namespace Gulpa.Game.Puzzle;

/// <summary>
/// A set of circles the rope geometry looks at (the pegs it wraps, or the retractors it must report),
/// with a uniform grid so that finding the circles near a segment costs the cells along it rather
/// than the whole set. Plain data, no engine. Circles are added between <see cref="Clear"/> calls;
/// the grid is rebuilt at the first query after a change, reusing its arrays. Queries share one
/// scratch buffer, so a field serves one caller at a time.
/// </summary>
public sealed class PegField
{
    /// <summary>Up to this many circles a query just checks them all.</summary>
    private const int BruteForceLimit = 24;

    /// <summary>Cells per axis at most; bigger fields get bigger cells.</summary>
    private const int MaxCellsPerAxis = 256;

    private Vec2d[] centres;
    private double[] rims;
    private double[] arcRadii;
    private int count;
    private double maxRim;
    private double minRim = double.PositiveInfinity;

    private bool gridDirty = true;
    private double originX, originY, cellSize;
    private int cellsX, cellsY;
    private int[] cellStart = [];
    private int[] cellItems = [];
    private int[] stamps = [];
    private int stamp;
    private int[] found;

    public PegField(int capacity = 16)
    {
        capacity = Math.Max(capacity, 1);
        centres = new Vec2d[capacity];
        rims = new double[capacity];
        arcRadii = new double[capacity];
        found = new int[capacity];
    }

    public int Count => count;

    /// <summary>The largest rim radius, world units (0 when empty).</summary>
    public double MaxRim => maxRim;

    /// <summary>The smallest rim radius, world units (infinity when empty).</summary>
    public double MinRim => minRim;

    public Vec2d Centre(int index) => centres[index];

    /// <summary>Radius where the rope touches the circle, world units.</summary>
    public double Rim(int index) => rims[index];

    /// <summary>Radius that arc points and arc lengths use; the rim unless the peg is scaled.</summary>
    public double ArcRadius(int index) => arcRadii[index];

    public void Clear()
    {
        count = 0;
        maxRim = 0;
        minRim = double.PositiveInfinity;
        gridDirty = true;
    }

    /// <summary>Adds a circle and returns its index; a radius that is not a positive finite number throws.</summary>
    public int Add(Vec2d centre, double rim, double arcRadius)
    {
        if (!centre.IsFinite)
        {
            throw new ArgumentException($"centre must be finite, got {centre}", nameof(centre));
        }
        if (!(rim > 0) || !double.IsFinite(rim))
        {
            throw new ArgumentOutOfRangeException(nameof(rim), rim, "rim radius must be a positive finite number");
        }
        if (!(arcRadius >= 0) || !double.IsFinite(arcRadius))
        {
            throw new ArgumentOutOfRangeException(nameof(arcRadius), arcRadius, "arc radius must be a finite number ≥ 0");
        }
        if (count == centres.Length)
        {
            int size = count * 2;
            Array.Resize(ref centres, size);
            Array.Resize(ref rims, size);
            Array.Resize(ref arcRadii, size);
            Array.Resize(ref found, size);
        }
        centres[count] = centre;
        rims[count] = rim;
        arcRadii[count] = arcRadius;
        maxRim = Math.Max(maxRim, rim);
        minRim = Math.Min(minRim, rim);
        gridDirty = true;
        return count++;
    }

    public int Add(Vec2d centre, double radius) => Add(centre, radius, radius);

    /// <summary>
    /// The circles whose rim comes within reach of the segment a–b, in no particular order, as a view
    /// of a buffer the next query overwrites.
    /// </summary>
    public ReadOnlySpan<int> Near(Vec2d a, Vec2d b, double reach)
    {
        int n = 0;
        if (count <= BruteForceLimit)
        {
            for (int i = 0; i < count; i++)
            {
                if (Touches(i, a, b, reach))
                {
                    found[n++] = i;
                }
            }
            return found.AsSpan(0, n);
        }
        if (gridDirty)
        {
            BuildGrid();
        }
        stamp++;
        double r = reach + maxRim;
        int y0 = CellY(Math.Min(a.Y, b.Y) - r), y1 = CellY(Math.Max(a.Y, b.Y) + r);
        for (int cy = y0; cy <= y1; cy++)
        {
            // The part of the segment that can reach this row of cells, and the columns it spans.
            double bandLo = originY + cy * cellSize - r, bandHi = bandLo + cellSize + 2 * r;
            if (!ClipToBand(a, b, bandLo, bandHi, out double xLo, out double xHi))
            {
                continue;
            }
            int x0 = CellX(xLo - r), x1 = CellX(xHi + r);
            for (int cx = x0; cx <= x1; cx++)
            {
                int cell = cy * cellsX + cx;
                for (int k = cellStart[cell]; k < cellStart[cell + 1]; k++)
                {
                    int i = cellItems[k];
                    if (stamps[i] != stamp)
                    {
                        stamps[i] = stamp;
                        if (Touches(i, a, b, reach))
                        {
                            found[n++] = i;
                        }
                    }
                }
            }
        }
        return found.AsSpan(0, n);
    }

    private bool Touches(int i, Vec2d a, Vec2d b, double reach) =>
        RopeTangents.DistanceToSegment(centres[i], a, b, out _) <= rims[i] + reach;

    private static bool ClipToBand(Vec2d a, Vec2d b, double lo, double hi, out double xLo, out double xHi)
    {
        double t0 = 0, t1 = 1;
        double dy = b.Y - a.Y;
        if (dy == 0)
        {
            if (a.Y < lo || a.Y > hi)
            {
                xLo = xHi = 0;
                return false;
            }
        }
        else
        {
            double ta = (lo - a.Y) / dy, tb = (hi - a.Y) / dy;
            if (ta > tb)
            {
                (ta, tb) = (tb, ta);
            }
            t0 = Math.Max(t0, ta);
            t1 = Math.Min(t1, tb);
            if (t0 > t1)
            {
                xLo = xHi = 0;
                return false;
            }
        }
        double xa = a.X + (b.X - a.X) * t0, xb = a.X + (b.X - a.X) * t1;
        xLo = Math.Min(xa, xb);
        xHi = Math.Max(xa, xb);
        return true;
    }

    private int CellX(double x) => Math.Clamp((int)Math.Floor((x - originX) / cellSize), 0, cellsX - 1);

    private int CellY(double y) => Math.Clamp((int)Math.Floor((y - originY) / cellSize), 0, cellsY - 1);

    private void BuildGrid()
    {
        double minX = double.PositiveInfinity, minY = double.PositiveInfinity;
        double maxX = double.NegativeInfinity, maxY = double.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            minX = Math.Min(minX, centres[i].X - rims[i]);
            minY = Math.Min(minY, centres[i].Y - rims[i]);
            maxX = Math.Max(maxX, centres[i].X + rims[i]);
            maxY = Math.Max(maxY, centres[i].Y + rims[i]);
        }
        // Cells about two pegs across keep each peg in a few cells and each cell to a few pegs.
        cellSize = Math.Max(4 * maxRim, Math.Max(maxX - minX, maxY - minY) / MaxCellsPerAxis);
        originX = minX;
        originY = minY;
        cellsX = Math.Max(1, (int)Math.Ceiling((maxX - minX) / cellSize));
        cellsY = Math.Max(1, (int)Math.Ceiling((maxY - minY) / cellSize));
        int cells = cellsX * cellsY;
        if (cellStart.Length < cells + 1)
        {
            cellStart = new int[cells + 1];
        }
        Array.Clear(cellStart, 0, cells + 1);
        int entries = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < count; i++)
            {
                int x0 = CellX(centres[i].X - rims[i]), x1 = CellX(centres[i].X + rims[i]);
                int y0 = CellY(centres[i].Y - rims[i]), y1 = CellY(centres[i].Y + rims[i]);
                for (int cy = y0; cy <= y1; cy++)
                {
                    for (int cx = x0; cx <= x1; cx++)
                    {
                        int cell = cy * cellsX + cx;
                        if (pass == 0)
                        {
                            cellStart[cell + 1]++;
                            entries++;
                        }
                        else
                        {
                            cellItems[cellStart[cell]++] = i;
                        }
                    }
                }
            }
            if (pass == 0)
            {
                for (int c = 0; c < cells; c++)
                {
                    cellStart[c + 1] += cellStart[c];
                }
                if (cellItems.Length < entries)
                {
                    cellItems = new int[entries];
                }
            }
        }
        // The second pass advanced every start to the next cell's; shift them back.
        for (int c = cells; c > 0; c--)
        {
            cellStart[c] = cellStart[c - 1];
        }
        cellStart[0] = 0;
        if (stamps.Length < count)
        {
            stamps = new int[centres.Length];
        }
        gridDirty = false;
    }
}
