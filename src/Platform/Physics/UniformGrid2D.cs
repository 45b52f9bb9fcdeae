namespace Gulpa.Platform.Physics;

/// <summary>
/// The broad phase: a uniform grid over the colliders' bounds, each cell listing the proxies whose
/// bounds (slightly inflated) touch it, stored flat (cell start offsets into one id array). Built in
/// one pass; between builds, proxies that move out of their cells are tested by the world one by one.
/// </summary>
internal sealed class UniformGrid2D
{
    /// <summary>A proxy covering more cells than this is kept out of the grid and tested on its own.</summary>
    private const int MaxCellsPerProxy = 64;

    private int[] cellStart = new int[1];
    private int[] items = [];
    private int[] cursor = [];

    public float OriginX { get; private set; }
    public float OriginY { get; private set; }
    public float CellSize { get; private set; } = 1;
    public float InverseCellSize { get; private set; } = 1;
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Bounds inflation at binning, against rounding at cell borders.</summary>
    public float Margin { get; private set; }

    public bool IsEmpty => Width == 0;

    public float MaxX => OriginX + Width * CellSize;
    public float MaxY => OriginY + Height * CellSize;

    public ReadOnlySpan<int> Cell(int cx, int cy)
    {
        int c = cy * Width + cx;
        return items.AsSpan(cellStart[c], cellStart[c + 1] - cellStart[c]);
    }

    /// <summary>Bins every valid proxy that fits; appends the ids of the others to leftOut, noting their places.</summary>
    public void Build(Proxy2D[] proxies, int count, List<int> leftOut)
    {
        var union = new Aabb2(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);
        double extentSum = 0;
        int valid = 0;
        for (int i = 0; i < count; i++)
        {
            ref Proxy2D p = ref proxies[i];
            p.Binned = false;
            p.ExtraIndex = -1;
            if (p.Shape.Valid)
            {
                union.Encapsulate(p.Shape.Bounds);
                extentSum += MathF.Max(p.Shape.Bounds.MaxX - p.Shape.Bounds.MinX, p.Shape.Bounds.MaxY - p.Shape.Bounds.MinY);
                valid++;
            }
        }
        Width = Height = 0;
        if (valid == 0)
        {
            AddAllLeftOut(proxies, count, leftOut);
            return;
        }
        ChooseLayout(union, valid, (float)(extentSum / valid));
        int cells = Width * Height;
        if (cellStart.Length < cells + 1)
        {
            cellStart = new int[Math.Max(cells + 1, cellStart.Length * 2)];
        }
        Array.Clear(cellStart, 0, cells + 1);
        int links = 0;
        for (int i = 0; i < count; i++)
        {
            ref Proxy2D p = ref proxies[i];
            if (!p.Shape.Valid || !CellRange(p.Shape.Bounds, out p.CellMinX, out p.CellMinY, out p.CellMaxX, out p.CellMaxY))
            {
                continue;
            }
            int covered = (p.CellMaxX - p.CellMinX + 1) * (p.CellMaxY - p.CellMinY + 1);
            if (covered > MaxCellsPerProxy)
            {
                continue;
            }
            p.Binned = true;
            links += covered;
            for (int cy = p.CellMinY; cy <= p.CellMaxY; cy++)
            {
                for (int cx = p.CellMinX; cx <= p.CellMaxX; cx++)
                {
                    cellStart[cy * Width + cx + 1]++;
                }
            }
        }
        for (int c = 0; c < cells; c++)
        {
            cellStart[c + 1] += cellStart[c];
        }
        if (items.Length < links)
        {
            items = new int[Math.Max(links, items.Length * 2)];
        }
        if (cursor.Length < cells)
        {
            cursor = new int[cellStart.Length];
        }
        Array.Copy(cellStart, cursor, cells);
        for (int i = 0; i < count; i++)
        {
            ref Proxy2D p = ref proxies[i];
            if (!p.Binned)
            {
                continue;
            }
            for (int cy = p.CellMinY; cy <= p.CellMaxY; cy++)
            {
                for (int cx = p.CellMinX; cx <= p.CellMaxX; cx++)
                {
                    items[cursor[cy * Width + cx]++] = i;
                }
            }
        }
        AddAllLeftOut(proxies, count, leftOut);
    }

    /// <summary>
    /// The cells the (inflated) bounds touch, clamped to the grid; false when they miss the grid
    /// or are not finite.
    /// </summary>
    public bool CellRange(in Aabb2 b, out int minX, out int minY, out int maxX, out int maxY)
    {
        minX = minY = maxX = maxY = 0;
        if (IsEmpty || !b.IsFinite)
        {
            return false;
        }
        float fx0 = MathF.Floor((b.MinX - Margin - OriginX) * InverseCellSize);
        float fy0 = MathF.Floor((b.MinY - Margin - OriginY) * InverseCellSize);
        float fx1 = MathF.Floor((b.MaxX + Margin - OriginX) * InverseCellSize);
        float fy1 = MathF.Floor((b.MaxY + Margin - OriginY) * InverseCellSize);
        if (fx1 < 0 || fy1 < 0 || fx0 >= Width || fy0 >= Height)
        {
            return false;
        }
        minX = (int)MathF.Max(fx0, 0);
        minY = (int)MathF.Max(fy0, 0);
        maxX = (int)MathF.Min(fx1, Width - 1);
        maxY = (int)MathF.Min(fy1, Height - 1);
        return true;
    }

    /// <summary>Whether bounds still lie inside the cells a proxy was binned to.</summary>
    public bool Covers(in Proxy2D p, in Aabb2 b) =>
        b.IsFinite
        && MathF.Floor((b.MinX - Margin - OriginX) * InverseCellSize) >= p.CellMinX
        && MathF.Floor((b.MinY - Margin - OriginY) * InverseCellSize) >= p.CellMinY
        && MathF.Floor((b.MaxX + Margin - OriginX) * InverseCellSize) <= p.CellMaxX
        && MathF.Floor((b.MaxY + Margin - OriginY) * InverseCellSize) <= p.CellMaxY;

    private void ChooseLayout(in Aabb2 union, int count, float meanExtent)
    {
        float w = union.MaxX - union.MinX, h = union.MaxY - union.MinY;
        // About one proxy per cell, and cells no smaller than a typical proxy.
        float size = MathF.Max(meanExtent, MathF.Sqrt(w * h / count));
        float magnitude = MathF.Max(MathF.Max(MathF.Abs(union.MinX), MathF.Abs(union.MaxX)), MathF.Max(MathF.Abs(union.MinY), MathF.Abs(union.MaxY)));
        size = MathF.Max(size, MathF.Max(w, h) / 4096f);
        size = MathF.Max(size, magnitude * 1e-5f);
        if (!(size > 0) || !float.IsFinite(size))
        {
            size = 1;
        }
        long maxCells = Math.Max(64L, 4L * count);
        while (true)
        {
            long cw = (long)(w / size) + 1, ch = (long)(h / size) + 1;
            if (cw * ch <= maxCells)
            {
                Width = (int)cw;
                Height = (int)ch;
                break;
            }
            size *= MathF.Max(1.05f, MathF.Sqrt((float)(cw * ch) / maxCells));
        }
        CellSize = size;
        InverseCellSize = 1f / size;
        Margin = size * 1e-4f;
        OriginX = union.MinX - Margin;
        OriginY = union.MinY - Margin;
    }

    private static void AddAllLeftOut(Proxy2D[] proxies, int count, List<int> leftOut)
    {
        for (int i = 0; i < count; i++)
        {
            if (!proxies[i].Binned)
            {
                proxies[i].ExtraIndex = leftOut.Count;
                leftOut.Add(i);
            }
        }
    }
}
