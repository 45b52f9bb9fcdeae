using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Core;

/// <summary>The drawable area: size in pixels, density, and the safe area free of notches and bars.</summary>
public sealed class ScreenInfo
{
    private Rect? safeArea;
    private SafeAreaInsets? insets;

    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;

    /// <summary>Dots per inch; 96 on an ordinary desktop monitor.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>
    /// The safe area in pixels (origin bottom-left): the whole screen unless a host set the area
    /// or insets that follow the screen's size (<see cref="SafeAreaInsets"/>).
    /// </summary>
    public Rect SafeArea
    {
        get
        {
            if (safeArea is { } area)
            {
                return area;
            }
            if (insets is { } i)
            {
                float w = MathF.Max(0, Width - i.Left - i.Right);
                float h = MathF.Max(0, Height - i.Top - i.Bottom);
                return new Rect(MathF.Min(i.Left, Width), MathF.Min(i.Bottom, Height), w, h);
            }
            return new Rect(0, 0, Width, Height);
        }
        set
        {
            safeArea = value;
            insets = null;
            Version++;
        }
    }

    /// <summary>Insets of the safe area from the screen's edges, kept as the screen resizes; setting them replaces a fixed area.</summary>
    public SafeAreaInsets SafeAreaInsets
    {
        get
        {
            if (insets is { } i)
            {
                return i;
            }
            Rect a = SafeArea;
            return new SafeAreaInsets((int)a.xMin, (int)(Height - a.yMax), (int)(Width - a.xMax), (int)a.yMin);
        }
        set
        {
            if (value.Left < 0 || value.Top < 0 || value.Right < 0 || value.Bottom < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "safe-area insets must be ≥ 0");
            }
            insets = value;
            safeArea = null;
            Version++;
        }
    }

    /// <summary>Bumped on every size or safe-area change, so layouts can cache against it.</summary>
    public int Version { get; private set; }

    public event Action<int, int>? Resized;

    /// <summary>Sets the size; a minimised window reports 0×0 and is kept at 1×1 so nothing divides by zero.</summary>
    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }
        Width = width;
        Height = height;
        Version++;
        Resized?.Invoke(width, height);
    }
}
