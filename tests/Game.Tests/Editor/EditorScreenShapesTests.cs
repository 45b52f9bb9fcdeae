/*
 * Checks which part of the world a screen of a given aspect shows around a level's view. Every row
 * feeds the same view to EditorScreenShapes.Visible and compares the returned centre and size to
 * three decimals. The covering type settles the size, and the pivot settles which edge stays put
 * when one dimension grows.
 */
using Gulpa.Game.Editor;
using Gulpa.Game.Levels;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Game.Tests.Editor;

public sealed class EditorScreenShapesTests
{
    // A 9 × 16 view at (1, 2) on an upright 19.5 : 9 phone (narrower than the view) and a 4 : 3 tablet (wider).
    [Theory]
    [InlineData(ZCamera.CoveringType.Envelope, ZCamera.Pivot.Center, 9 / 19.5f, 1f, 2f, 9f, 19.5f)]
    [InlineData(ZCamera.CoveringType.Envelope, ZCamera.Pivot.Top, 9 / 19.5f, 1f, 0.25f, 9f, 19.5f)]
    [InlineData(ZCamera.CoveringType.Envelope, ZCamera.Pivot.BottomRight, 9 / 19.5f, 1f, 3.75f, 9f, 19.5f)]
    [InlineData(ZCamera.CoveringType.Envelope, ZCamera.Pivot.Left, 0.75f, 2.5f, 2f, 12f, 16f)]
    [InlineData(ZCamera.CoveringType.Envelope, ZCamera.Pivot.Top, 0.75f, 1f, 2f, 12f, 16f)]
    [InlineData(ZCamera.CoveringType.FitInside, ZCamera.Pivot.Center, 0.75f, 1f, 2f, 9f, 12f)]
    [InlineData(ZCamera.CoveringType.FitInside, ZCamera.Pivot.Top, 9 / 19.5f, 1f, 2f, 16 * 9 / 19.5f, 16f)]
    public void A_screen_of_another_shape_shows_the_view_as_the_level_camera_fits_it(
        ZCamera.CoveringType covering, ZCamera.Pivot pivot, float aspect, float x, float y, float width, float height)
    {
        // Envelope on the phone keeps the width of 9, so the height is 9 / (9 / 19.5) = 19.5. With
        // pivot Top the upper edge stays at 2 + 8 = 10, which puts the centre at 10 - 9.75 = 0.25.
        var view = new LevelView(new Vec2(1, 2), new Vec2(9, 16), covering, pivot);
        (Vec2 center, Vec2 size) = EditorScreenShapes.Visible(view, aspect);
        Assert.Equal(x, center.x, 3);
        Assert.Equal(y, center.y, 3);
        Assert.Equal(width, size.x, 3);
        Assert.Equal(height, size.y, 3);
    }
}
