/*
 * Tests which palette a level number gets, and that the gradient drawn from it fills the screen
 * behind everything else. The palette and picture tests need no engine; the coverage test boots a
 * FeedbackStage at several window shapes and compares world positions.
 */
using Gulpa.Game.Backdrop;
using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Tests.Feedback;

public class LevelBackdropTests
{
    /// <summary>
    /// The rows take both ends of each group, where an off-by-one would show. They fit a cycle of
    /// 43 levels: 44 falls where 1 does, and 52 where 9 does.
    /// </summary>
    [Theory]
    [InlineData(1, "Meadow")]
    [InlineData(8, "Meadow")]
    [InlineData(9, "Sky")]
    [InlineData(13, "Sky")]
    [InlineData(14, "Peach")]
    [InlineData(21, "Peach")]
    [InlineData(22, "Lilac")]
    [InlineData(27, "Lilac")]
    [InlineData(28, "Dusk")]
    [InlineData(35, "Dusk")]
    [InlineData(36, "Teal night")]
    [InlineData(43, "Teal night")]
    [InlineData(44, "Meadow")] // the level number keeps growing once the sequence loops
    [InlineData(52, "Sky")]
    public void Each_group_of_levels_has_its_palette(int level, string palette) =>
        Assert.Equal(palette, BackdropPalette.ForLevel(level).Name);

    [Fact]
    public void Neighbouring_groups_differ_and_a_level_below_1_is_refused()
    {
        for (int i = 1; i < BackdropPalette.All.Count; i++)
        {
            // Groups must join with no gap or overlap: one that ends at 8 is followed by one that
            // starts at 9.
            Assert.Equal(BackdropPalette.All[i - 1].LastLevel + 1, BackdropPalette.All[i].FirstLevel);
            Assert.NotEqual(BackdropPalette.All[i - 1].Top, BackdropPalette.All[i].Top);
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => BackdropPalette.ForLevel(0));
    }

    [Fact]
    public void The_gradient_runs_from_the_top_colour_down_to_the_bottom_colour()
    {
        Picture p = BackdropPictures.Gradient(BackdropPalette.Dusk);
        Near.Equal(BackdropPalette.Dusk.Top, p.GetPixel(0, 0), Tolerance.PictureChannel);
        // Row 0 of the picture is its top, so the bottom colour is read from the last row.
        Near.Equal(BackdropPalette.Dusk.Bottom, p.GetPixel(0, p.Height - 1), Tolerance.PictureChannel);
    }

    [Theory]
    [InlineData(540, 960)]   // portrait phone shape
    [InlineData(960, 540)]   // landscape window
    [InlineData(1920, 600)]  // very wide
    [InlineData(300, 1000)]  // very tall
    public void The_gradient_covers_the_whole_visible_area_behind_everything(int width, int height)
    {
        using FeedbackStage stage = FeedbackStage.Start("three-stars.json", 9, width, height);
        stage.Steps(30);

        SpriteRenderer fill = stage.Backdrop.gradientRenderer!;
        // The viewport's corners (0, 0) and (1, 1), taken to world units, bound what the camera
        // shows; the fill must pass them on all four sides, not just meet them.
        Vec3 lo = stage.Camera.ViewportToWorldPoint(new Vec3(0, 0, 10));
        Vec3 hi = stage.Camera.ViewportToWorldPoint(new Vec3(1, 1, 10));
        Vec3 c = fill.Transform.Position;
        Vec2 half = fill.size * 0.5f;
        Assert.True(c.x - half.x < lo.x && c.x + half.x > hi.x, $"x {c.x - half.x}..{c.x + half.x} does not cover {lo.x}..{hi.x}");
        Assert.True(c.y - half.y < lo.y && c.y + half.y > hi.y, $"y {c.y - half.y}..{c.y + half.y} does not cover {lo.y}..{hi.y}");
        // The stage was started with level 9, so this also shows that the level number reaches the
        // backdrop.
        Assert.Equal("Sky", stage.Backdrop.Palette!.Name);

        foreach (Renderer r in stage.Engine.FindObjectsOfType<Renderer>())
        {
            if (r != fill)
            {
                // An equal sorting order fails too, because the draw order would then not be
                // settled by it.
                Assert.True(r.sortingOrder > fill.sortingOrder, $"{r} draws below the backdrop");
            }
        }
    }
}
