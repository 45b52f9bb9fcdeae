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
        var corners = new (int X, int Y)[boxes.Length];
        Pack(boxes, padding, corners, new long[boxes.Length], out width, out height);
        return corners;
    }

    /// <summary>
    /// As <see cref="Pack(ReadOnlySpan{ValueTuple{int, int}}, int, out int, out int)"/>, into
    /// corners, with scratch (one slot per box) for the order: allocates nothing, so a font
    /// size first drawn during play makes no garbage.
    /// </summary>
    public static void Pack(ReadOnlySpan<(int Width, int Height)> boxes, int padding, Span<(int X, int Y)> corners, Span<long> scratch, out int width, out int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        if (corners.Length < boxes.Length || scratch.Length < boxes.Length)
        {
            throw new ArgumentException($"{boxes.Length} boxes need as many corners and scratch slots (got {corners.Length} and {scratch.Length})");
        }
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

        // Tallest first, so each shelf is as tall as its first box and wastes little above the
        // others; equal heights keep their given order. One sort key per box: the height turned
        // descending in the high half, the index in the low.
        Span<long> order = scratch[..boxes.Length];
        for (int i = 0; i < boxes.Length; i++)
        {
            order[i] = ((long)(int.MaxValue - boxes[i].Height) << 32) | (uint)i;
        }
        order.Sort();

        int x = 0, shelfTop = 0, shelfHeight = 0;
        foreach (long key in order)
        {
            int i = (int)(uint)key;
            int w = boxes[i].Width + 2 * padding, h = boxes[i].Height + 2 * padding;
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
    }
}
