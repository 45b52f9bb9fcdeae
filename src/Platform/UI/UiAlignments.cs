namespace Gulpa.Platform.UI;

/// <summary>Fractions of free space before the content: x 0 left … 1 right, y 0 top … 1 bottom.</summary>
public static class UiAlignments
{
    public static float Horizontal(UiAlignment a) => ((int)a % 3) * 0.5f;

    public static float FromTop(UiAlignment a) => ((int)a / 3) * 0.5f;
}
