using Gulpa.Desktop.Ui;

namespace Gulpa.Desktop.Tests.Ui;

public class FontCacheTests
{
    [Theory]
    [InlineData(0f, 6)]
    [InlineData(float.NaN, 6)]
    [InlineData(11.2f, 12)]
    [InlineData(16f, 16)]
    [InlineData(16.5f, 18)]
    [InlineData(31.5f, 32)]
    [InlineData(33f, 36)]
    [InlineData(52.5f, 56)]
    [InlineData(65f, 72)]
    [InlineData(127f, 128)]
    [InlineData(400f, 128)]
    public void Text_is_drawn_from_the_next_atlas_size_up_the_ladder(float pixelSize, int atlas) =>
        Assert.Equal(atlas, FontCache.AtlasPixels(pixelSize));

    // Text is only scaled down from its atlas, and by little, so it stays crisp; a label that grows
    // with its panel passes through few atlas sizes.
    [Fact]
    public void Atlases_are_never_smaller_than_the_text_nor_much_larger_and_sizes_in_a_range_share_few()
    {
        var used = new HashSet<int>();
        int last = 0;
        for (float px = 6; px <= 128; px += 0.05f)
        {
            int atlas = FontCache.AtlasPixels(px);
            Assert.True(atlas >= px - 1e-3f && atlas <= px * 1.125f + 1, $"{px} px text from a {atlas} px atlas");
            Assert.True(atlas >= last, $"{px} px text from a smaller atlas ({atlas}) than smaller text ({last})");
            last = atlas;
            if (px is >= 30 and <= 60)
            {
                used.Add(atlas);
            }
        }
        Assert.True(used.Count <= 9, $"text from 30 to 60 px uses {used.Count} atlases");
    }
}
