using System.Numerics;

namespace Gulpa.Desktop.Rendering;

/// <summary>
/// Places glyph boxes on shelves, tallest first, in a texture of a power-of-two width and exactly
/// the height used: a glyph atlas a third the size of a square power-of-two one. Every box keeps
/// <c>padding</c> empty pixels on each side, so bilinear sampling of a box with its padding never
/// reaches a neighbour.
/// </summary>
public static class AtlasPacker
{
    /// <summary>The widest texture packed; wider boxes than this cannot be placed.</summary>
    public const int MaxWidth = 8192;

    /// <summary>
    /// The top-left corner of each box's inner area (padding excluded), in the order given, and
    /// the texture's size. Boxes of zero size take a padded slot like any other.
    /// </summary>
    public static (int X, int Y)[] Pack(ReadOnlySpan<(int Width, int Height)> boxes, int padding, out int width, out int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        long area = 0;
        int widest = 1;
        for (int i = 0; i < boxes.Length; i++)
        {
            (int w, int h) = boxes[i];
            if (w < 0 || h < 0)
            {
                throw new ArgumentException($"box {i} has a negative size ({w}x{h})", nameof(boxes));
            }
            area += (long)(w + 2 * padding) * (h + 2 * padding);
            widest = Math.Max(widest, w + 2 * padding);
        }
        if (widest > MaxWidth)
        {
            throw new ArgumentException($"a box {widest} px wide with its padding does not fit a {MaxWidth} px texture", nameof(boxes));
        }
        // A width near the square root of the area keeps the texture close to square.
        width = (int)Math.Min(MaxWidth, BitOperations.RoundUpToPowerOf2((uint)Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area)))));

        int[] order = new int[boxes.Length];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }
        (int Width, int Height)[] sizes = boxes.ToArray();
        // Tallest first, so each shelf is as tall as its first box and wastes little above the others.
        Array.Sort(order, (a, b) => sizes[b].Height != sizes[a].Height ? sizes[b].Height.CompareTo(sizes[a].Height) : a.CompareTo(b));

        var corners = new (int X, int Y)[boxes.Length];
        int x = 0, shelfTop = 0, shelfHeight = 0;
        foreach (int i in order)
        {
            int w = sizes[i].Width + 2 * padding, h = sizes[i].Height + 2 * padding;
            if (x + w > width)
            {
                shelfTop += shelfHeight;
                x = 0;
                shelfHeight = 0;
            }
            corners[i] = (x + padding, shelfTop + padding);
            x += w;
            shelfHeight = Math.Max(shelfHeight, h);
        }
        height = Math.Max(1, shelfTop + shelfHeight);
        return corners;
    }
}
