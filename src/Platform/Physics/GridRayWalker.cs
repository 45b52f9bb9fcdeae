/*
 * The constructor clips the ray to the grid's rectangle and works out the entry cell and the ray
 * distances to its next borders; each Next call then reports the current cell and steps over the
 * nearer border. Distances are measured from the ray's origin, so Physics2DWorld.Raycast can
 * compare them with its hits and stop once its best hit lies before the reported exit. A walker is
 * mutable and serves one pass.
 */
using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Physics;

/// <summary>
/// Visits the grid cells a ray crosses, nearest first (a 2D DDA), each with the ray distance at
/// which the ray leaves it.
/// </summary>
internal ref struct GridRayWalker
{
    private readonly int stepX;
    private readonly int stepY;
    private readonly float deltaX;
    private readonly float deltaY;
    private readonly float tEnd;
    private readonly int width;
    private readonly int height;
    private int cx;
    private int cy;
    private float nextX;
    private float nextY;
    private bool done;

    /// <param name="dir">Unit direction.</param>
    /// <param name="maxT">Farthest distance of interest; may be infinite.</param>
    public GridRayWalker(UniformGrid2D grid, Vec2 origin, Vec2 dir, float maxT)
    {
        this = default;
        width = grid.Width;
        height = grid.Height;
        float tStart = 0;
        tEnd = maxT;
        // Both axes narrow one interval: tStart becomes the entry distance (0 from inside), tEnd
        // the nearer of grid exit and maxT.
        if (grid.IsEmpty
            || !ClipSlab(origin.x, dir.x, grid.OriginX, grid.MaxX, ref tStart, ref tEnd)
            || !ClipSlab(origin.y, dir.y, grid.OriginY, grid.MaxY, ref tStart, ref tEnd))
        {
            done = true;
            return;
        }
        Vec2 p = origin + dir * tStart;
        // A ray entering exactly on the far border floors to width, one past the last cell, so the
        // index is clamped.
        cx = Math.Clamp((int)MathF.Floor((p.x - grid.OriginX) * grid.InverseCellSize), 0, width - 1);
        cy = Math.Clamp((int)MathF.Floor((p.y - grid.OriginY) * grid.InverseCellSize), 0, height - 1);
        stepX = dir.x > 0 ? 1 : dir.x < 0 ? -1 : 0;
        stepY = dir.y > 0 ? 1 : dir.y < 0 ? -1 : 0;
        float cs = grid.CellSize;
        // With OriginX 0, cell size 2, origin.x 1 and dir.x 1, cx is 0, nextX 1 and deltaX 2. An
        // axis the ray doesn't move along gets infinity, so its border is never the nearer one.
        nextX = stepX == 0 ? float.PositiveInfinity : (grid.OriginX + (cx + (stepX > 0 ? 1 : 0)) * cs - origin.x) / dir.x;
        nextY = stepY == 0 ? float.PositiveInfinity : (grid.OriginY + (cy + (stepY > 0 ? 1 : 0)) * cs - origin.y) / dir.y;
        deltaX = stepX == 0 ? float.PositiveInfinity : cs / MathF.Abs(dir.x);
        deltaY = stepY == 0 ? float.PositiveInfinity : cs / MathF.Abs(dir.y);
    }

    /// <summary>The next cell along the ray and the distance at which the ray leaves it; false past the end.</summary>
    public bool Next(out int cellX, out int cellY, out float exitT)
    {
        cellX = cx;
        cellY = cy;
        exitT = MathF.Min(MathF.Min(nextX, nextY), tEnd);
        if (done)
        {
            return false;
        }
        // The cell in which the ray ends is still returned; only the following call gives false.
        if (exitT >= tEnd)
        {
            done = true;
        }
        else if (nextX < nextY)
        {
            cx += stepX;
            nextX += deltaX;
        }
        else
        {
            cy += stepY;
            nextY += deltaY;
        }
        // Rounding can carry a step over the grid's edge before tEnd is reached; the out values
        // were copied before the step, so this call's cell stays valid.
        if (cx < 0 || cy < 0 || cx >= width || cy >= height)
        {
            done = true;
        }
        return true;
    }

    /// <summary>
    /// Narrows t0..t1 to where o + d * t lies within min..max; false when nothing is left.
    /// </summary>
    private static bool ClipSlab(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (d == 0)
        {
            return o >= min && o <= max;
        }
        float inv = 1f / d;
        float a = (min - o) * inv, b = (max - o) * inv;
        if (a > b)
        {
            (a, b) = (b, a);
        }
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }
}
