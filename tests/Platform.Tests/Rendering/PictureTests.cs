/*
 * Checks that a Picture refuses a byte array that doesn't fit its width and height, and that its
 * pixels lie row by row from the top, four bytes each.
 */
using Gulpa.Platform.Maths;
using Gulpa.Platform.Rendering;

namespace Gulpa.Platform.Tests.Rendering;

public class PictureTests
{
    [Theory]
    [InlineData(2, 2, 15)]
    [InlineData(2, 2, 17)]
    [InlineData(0, 4, 0)]
    [InlineData(3, -1, 0)]
    public void A_picture_whose_size_and_bytes_disagree_is_refused_with_its_name(int width, int height, int bytes)
    {
        Exception e = Record.Exception(() => new Picture(width, height, new byte[bytes], "icon_0"));
        Assert.IsAssignableFrom<ArgumentException>(e);
        Assert.Contains("icon_0", e.Message);
    }

    [Fact]
    public void Pixels_read_back_by_row_from_the_top_and_edits_bump_the_version()
    {
        Picture p = Picture.Filled(3, 2, new Color(1f, 0f, 0f, 1f));
        // The byte index is (y * width + x) * 4 + channel: (1 * 3 + 2) * 4 + 2 = 22, the blue byte
        // of pixel (2, 1).
        p.Pixels[(1 * 3 + 2) * 4 + 2] = 255;
        p.MarkChanged();
        Assert.Equal(new Color(1f, 0f, 1f, 1f), p.GetPixel(2, 1));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), p.GetPixel(0, 0));
        Assert.Equal(1, p.Version);
        Assert.Throws<ArgumentOutOfRangeException>(() => p.GetPixel(3, 0));
    }
}
