using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Core;

/// <summary>The drawable area: size in pixels, density, and the safe area free of notches and bars.</summary>
public sealed class ScreenInfo
{
    private Rect? safeArea;

    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;

    /// <summary>Dots per inch; 96 on an ordinary desktop monitor.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>The safe area in pixels (origin bottom-left); the whole screen unless a host says otherwise.</summary>
    public Rect SafeArea
    {
        get => safeArea ?? new Rect(0, 0, Width, Height);
        set => safeArea = value;
    }

    /// <summary>Bumped on every size change, so layouts can cache against it.</summary>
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
