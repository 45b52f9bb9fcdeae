/*
 * Tests how LevelFraming picks a camera centre and a scale in world units per pixel so that HUD
 * bands do not cover level pieces, and when HudLandscapeLayout finds room for side columns. Choose
 * also reports whether it cleared the pieces; when it cannot, it returns the plain fit.
 */
using Gulpa.Game.Hud;
using Gulpa.Game.Levels;

namespace Gulpa.Game.Tests.Levels;

public class LevelFramingTests
{
    // A 9 x 16 view on a 540 x 960 screen fits at 1/60 of a unit a pixel, centred on the origin.
    private static readonly Vec2 Screen = new(540, 960);
    private static readonly Vec2 View = new(9, 16);

    [Fact]
    public void With_nothing_in_the_way_the_view_keeps_its_plain_fit()
    {
        (Vec2 centre, float s, bool clear) = LevelFraming.Choose(Screen, Vec2.Zero, View, [(new Vec2(0, 7.5f), 0.5f)], []);
        // The piece reaches y = 8, exactly the view's top edge, which alone is no reason to move
        // the camera.
        Assert.True(clear);
        Assert.Equal(1f / 60f, s, 1e-6);
        Assert.Equal(Vec2.Zero, centre);
    }

    [Fact]
    public void A_piece_under_a_top_band_is_drawn_below_it_with_the_view_still_whole_and_centred_sideways()
    {
        // A band over the top 200 pixels, a star 0.5 below the view's top edge.
        Rect band = new(0, 760, 540, 200);
        (Vec2 Centre, float Radius)[] star = [(new Vec2(1, 7.5f), 0.5f)];
        Assert.True(LevelFraming.Covers(Screen, Vec2.Zero, 1f / 60f, star, [band]));

        (Vec2 centre, float s, bool clear) = LevelFraming.Choose(Screen, Vec2.Zero, View, star, [band]);
        Assert.True(clear);
        Assert.False(LevelFraming.Covers(Screen, centre, s, star, [band]));
        // A larger scale draws the view smaller. Fitting 16 units into the 760 pixels below the
        // band takes at least 16 / 760, about 1.26 times the plain 1/60, so the result must lie
        // above 1 and is held below 1.8.
        Assert.True(s > 1f / 60f && s < 1.8f / 60f, $"{s * 60} times smaller");
        Assert.Equal(0f, centre.x);
        // The view's top and bottom are still on the screen.
        Assert.True(centre.y + Screen.y * 0.5f * s >= 8f - 1e-4f && centre.y - Screen.y * 0.5f * s <= -8f + 1e-4f);
    }

    [Fact]
    public void A_piece_no_framing_can_clear_leaves_the_plain_fit_and_says_so()
    {
        Rect everything = new(0, 0, 540, 960);
        (Vec2 centre, float s, bool clear) = LevelFraming.Choose(Screen, Vec2.Zero, View, [(Vec2.Zero, 0.5f)], [everything]);
        Assert.False(clear);
        Assert.Equal((Vec2.Zero, 1f / 60f), (centre, s));
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1000, 900, false)]
    [InlineData(1280, 720, true)]
    [InlineData(2560, 1080, true)]
    public void The_title_and_bar_move_to_the_left_margin_only_where_the_field_leaves_room_for_them(int width, int height, bool landscape)
    {
        // The geometric mean of the two ratios to 1080 x 1920: 1280 x 720 gives the root of 1.185
        // * 0.375, about 0.667. The 1000 x 900 row is wider than tall and still expects no
        // columns.
        float canvasScale = MathF.Sqrt(width / 1080f * (height / 1920f));
        Assert.Equal(landscape, HudLandscapeLayout.FitsColumns(width, height, canvasScale, 9f / 16.9f));
    }
}
