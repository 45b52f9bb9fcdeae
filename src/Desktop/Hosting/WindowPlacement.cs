using Gulpa.Platform.Storage;

namespace Gulpa.Desktop.Hosting;

/// <summary>
/// Where the window was and how big, in screen coordinates (the client area's top-left corner
/// and its size, pixels), and whether it was fullscreen. While fullscreen, the rectangle is the
/// window it returns to. Kept in the prefs under the WINDOW_ keys.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string XKey = "WINDOW_X";
    public const string YKey = "WINDOW_Y";
    public const string WidthKey = "WINDOW_WIDTH";
    public const string HeightKey = "WINDOW_HEIGHT";
    public const string FullscreenKey = "WINDOW_FULLSCREEN";

    /// <summary>The smallest window the host allows, in pixels.</summary>
    public const int MinWidth = 180;
    public const int MinHeight = 320;

    /// <summary>Largest side taken from the prefs; a bigger one is a damaged value.</summary>
    public const int MaxSide = 16384;

    /// <summary>Room kept above a window that had to be moved, so its title bar can still be grabbed.</summary>
    public const int TitleBarRoom = 32;

    /// <summary>The remembered placement; null when none is stored or its size is not a window's.</summary>
    public static WindowPlacement? Load(PrefsStore prefs)
    {
        if (!prefs.HasKey(WidthKey) || !prefs.HasKey(HeightKey) || !prefs.HasKey(XKey) || !prefs.HasKey(YKey))
        {
            return null;
        }
        int w = prefs.GetInt(WidthKey), h = prefs.GetInt(HeightKey);
        if (w is < MinWidth or > MaxSide || h is < MinHeight or > MaxSide)
        {
            return null;
        }
        return new WindowPlacement(prefs.GetInt(XKey), prefs.GetInt(YKey), w, h, prefs.GetInt(FullscreenKey) == 1);
    }

    /// <summary>Writes the keys (the store marks itself changed only for values that differ).</summary>
    public void Save(PrefsStore prefs)
    {
        prefs.SetInt(XKey, X);
        prefs.SetInt(YKey, Y);
        prefs.SetInt(WidthKey, Width);
        prefs.SetInt(HeightKey, Height);
        prefs.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// This placement moved and shrunk as little as needed to lie on a screen that exists: the
    /// one it overlaps most, else the one nearest its centre. A window already wholly on a screen
    /// is left alone. With no screens known it is returned as it is.
    /// </summary>
    public WindowPlacement ClampOnto(IReadOnlyList<ScreenArea> screens)
    {
        if (screens.Count == 0)
        {
            return this;
        }
        ScreenArea best = screens[0];
        long bestOverlap = -1, bestDistance = long.MaxValue;
        foreach (ScreenArea s in screens)
        {
            if (s.Width <= 0 || s.Height <= 0)
            {
                continue;
            }
            long overlap = s.Overlap(X, Y, Width, Height);
            long distance = s.DistanceSquared(X + (Width / 2), Y + (Height / 2));
            if (overlap > bestOverlap || (overlap == bestOverlap && distance < bestDistance))
            {
                (best, bestOverlap, bestDistance) = (s, overlap, distance);
            }
        }
        if (X >= best.X && Y >= best.Y && X + Width <= best.Right && Y + Height <= best.Bottom)
        {
            return this;
        }
        int top = best.Y + Math.Min(TitleBarRoom, Math.Max(0, best.Height - MinHeight));
        int w = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, best.Width));
        int h = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, best.Bottom - top));
        int x = Math.Clamp(X, best.X, Math.Max(best.X, best.Right - w));
        int y = Math.Clamp(Y, top, Math.Max(top, best.Bottom - h));
        return this with { X = x, Y = y, Width = w, Height = h };
    }
}
