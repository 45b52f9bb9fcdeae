/*
 * Checks the painted window icon by its raw bytes, with no window open. The icon is painted once
 * into a shared array that the tests only read, and At picks single pixels out of it for both of
 * them.
 */
using Gulpa.Desktop.Hosting;

namespace Gulpa.Desktop.Tests.Look;

public class WindowIconTests
{
    private static readonly byte[] Icon = WindowIcon.Paint();

    private static (byte R, byte G, byte B, byte A) At(int x, int y)
    {
        // Rows lie one after another from the top, four bytes a pixel, so (1, 0) starts at byte 4
        // and (0, 1) at byte Size * 4.
        int i = (y * WindowIcon.Size + x) * 4;
        return (Icon[i], Icon[i + 1], Icon[i + 2], Icon[i + 3]);
    }

    [Fact]
    public void The_icon_is_a_rounded_square_with_clear_corners()
    {
        Assert.Equal(WindowIcon.Size * WindowIcon.Size * 4, Icon.Length);
        Assert.Equal(0, At(0, 0).A);
        Assert.Equal(0, At(63, 63).A);
        Assert.Equal(0, At(3, 3).A); // inside the bounding box, outside the rounded corner
        // The middles of the top and left sides are opaque, so the clear corners come from
        // rounding and not from a wide margin.
        Assert.Equal(255, At(32, 4).A);
        Assert.Equal(255, At(4, 32).A);
    }

    [Theory]
    [InlineData(32, 48, "teal")]   // the face
    [InlineData(19, 20, "white")]  // an eye
    [InlineData(21, 25, "ink")]    // its pupil
    [InlineData(32, 8, "cream")]   // the square above the head
    public void The_face_reads_as_a_teal_frog(int x, int y, string expected)
    {
        (byte r, byte g, byte b, _) = At(x, y);
        // The upper bound on blue is what tells cream from white. A name without a rule fails the
        // test.
        bool matches = expected switch
        {
            "teal" => g > 130 && b > 120 && r < 80,
            "white" => r > 240 && g > 240 && b > 240,
            "ink" => r < 60 && g < 60 && b < 60,
            "cream" => r > 240 && g > 220 && b > 170 && b < 210,
            _ => false,
        };
        Assert.True(matches, $"({x}, {y}) is ({r}, {g}, {b}), not {expected}");
    }
}
