namespace Gulpa.Desktop.Hosting;

/// <summary>A monitor's rectangle on the desktop, in screen coordinates (pixels, y down).</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    /// <summary>The area shared with another rectangle, 0 when they do not meet.</summary>
    public long Overlap(int x, int y, int width, int height)
    {
        long w = Math.Max(0, Math.Min(Right, x + width) - Math.Max(X, x));
        long h = Math.Max(0, Math.Min(Bottom, y + height) - Math.Max(Y, y));
        return w * h;
    }

    /// <summary>The squared distance from a point to the rectangle, 0 inside it.</summary>
    public long DistanceSquared(int x, int y)
    {
        long dx = x < X ? X - x : x > Right ? x - Right : 0;
        long dy = y < Y ? Y - y : y > Bottom ? y - Bottom : 0;
        return dx * dx + dy * dy;
    }
}
