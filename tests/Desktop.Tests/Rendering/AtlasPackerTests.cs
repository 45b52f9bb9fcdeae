/*
 * Tests the glyph atlas packer from four sides: boxes stay apart and inside, little area is
 * wasted, oversized boxes are refused, and the span overload allocates nothing. The first test
 * uses random box sets from CsCheck, while the density and allocation tests use fixed seeds so
 * that their numbers repeat. Nothing is drawn; only the returned corners and texture size are
 * examined.
 */
using CsCheck;
using Gulpa.Desktop.Rendering;

namespace Gulpa.Desktop.Tests.Rendering;

public class AtlasPackerTests
{
    [Fact]
    public void Padded_boxes_never_overlap_and_stay_inside_the_texture()
    {
        // The ranges include the edge cases: no boxes at all, boxes of zero width or height, and
        // zero padding.
        Gen.Select(Gen.Select(Gen.Int[0, 90], Gen.Int[0, 140]).Array[0, 300], Gen.Int[0, 6])
            .Sample((boxes, padding) =>
            {
                (int X, int Y)[] at = AtlasPacker.Pack(boxes, padding, out int width, out int height);
                Assert.Equal(boxes.Length, at.Length);
                // This holds for an empty set too.
                Assert.True(int.IsPow2(width), $"width {width}");
                var cells = new (int L, int T, int R, int B)[boxes.Length];
                for (int i = 0; i < boxes.Length; i++)
                {
                    // Pack returns the corner of the box itself, so the padding is added back on
                    // all four sides to get the cell it occupies.
                    cells[i] = (at[i].X - padding, at[i].Y - padding, at[i].X + boxes[i].Item1 + padding, at[i].Y + boxes[i].Item2 + padding);
                    Assert.True(cells[i].L >= 0 && cells[i].T >= 0 && cells[i].R <= width && cells[i].B <= height, $"box {i} at {cells[i]} outside {width}x{height}");
                }
                for (int i = 0; i < cells.Length; i++)
                {
                    for (int j = i + 1; j < cells.Length; j++)
                    {
                        // Cells are half-open, so two that merely share an edge count as apart.
                        bool apart = cells[i].R <= cells[j].L || cells[j].R <= cells[i].L || cells[i].B <= cells[j].T || cells[j].B <= cells[i].T;
                        Assert.True(apart, $"boxes {i} {cells[i]} and {j} {cells[j]} overlap");
                    }
                }
            });
    }

    // A 128 px Latin-1 font's glyph boxes, roughly: Raylib's own packing needs a 2048x2048 atlas for them.
    [Fact]
    public void A_large_glyph_set_packs_into_little_more_than_its_own_area()
    {
        var boxes = new (int, int)[224];
        var random = new Random(7);
        // The area is a long, as is the product of width and height below, so that neither can
        // overflow an int.
        long area = 0;
        for (int i = 0; i < boxes.Length; i++)
        {
            boxes[i] = (random.Next(20, 110), random.Next(60, 130));
            // The 8 is the padding of 4 on both sides. Padded cells are the fair measure, as their
            // space can't be saved.
            area += (boxes[i].Item1 + 8L) * (boxes[i].Item2 + 8);
        }
        AtlasPacker.Pack(boxes, 4, out int width, out int height);
        Assert.True(width * (long)height < area * 1.3, $"{width}x{height} for {area} px of boxes");
        Assert.True(width * (long)height < 2048 * 2048 / 2);
    }

    [Fact]
    public void A_box_wider_than_any_texture_is_refused()
    {
        // The refusal counts the padding: 8194 is the box's width plus 1 on each side. The small
        // box before it shows that one bad box is enough.
        var e = Assert.Throws<ArgumentException>(() => AtlasPacker.Pack([(10, 10), (AtlasPacker.MaxWidth, 5)], 1, out _, out _));
        Assert.Contains("8194 px wide", e.Message);
    }

    // A font size first drawn during play (a win card's title) is packed in that frame.
    [Fact]
    public void Packing_into_given_spans_allocates_nothing()
    {
        var boxes = new (int, int)[224];
        var random = new Random(3);
        for (int i = 0; i < boxes.Length; i++)
        {
            boxes[i] = (random.Next(0, 60), random.Next(0, 70));
        }
        var corners = new (int X, int Y)[boxes.Length];
        var scratch = new long[boxes.Length];
        // A first call outside the measurement keeps one-time costs, such as compiling the method,
        // out of the count.
        AtlasPacker.Pack(boxes, 4, corners, scratch, out _, out _);

        // The counter belongs to this thread, so tests running in parallel don't disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        AtlasPacker.Pack(boxes, 4, corners, scratch, out int width, out int height);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The array overload allocates, so it is compared only after the measurement is taken.
        // Both overloads must agree on corners and size.
        Assert.Equal(AtlasPacker.Pack(boxes, 4, out int w2, out int h2), corners);
        Assert.Equal((w2, h2), (width, height));
    }
}
