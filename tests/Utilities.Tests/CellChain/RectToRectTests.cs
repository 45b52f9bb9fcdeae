/*
 * Tests a component that moves and resizes its own UI rectangle until it covers one of several
 * placeholder rectangles. Stage builds a canvas with three placeholders and one mover; each test
 * then calls GoToRect and steps the engine to play the move. The checks cover where a move ends,
 * how a second move takes over from a running one, and that an unusable index leaves a running
 * move alone. Results are compared mainly as screen rectangles, since the placeholders have
 * different pivots and equal positions would not prove equal coverage.
 */
using Gulpa.Kit.Core;
using Gulpa.Platform.UI;
using Gulpa.Utilities.CellChain;
using Gulpa.Utilities.Tests.CameraViews;

namespace Gulpa.Utilities.Tests.CellChain;

public class RectToRectTests
{
    private const float Near = 1e-3f;

    /// <summary>A mover (stretched anchors, which it centres) and three placeholders of different pivots, sizes, scales and turns.</summary>
    private static (RectToRect Mover, UiRect[] Places) Stage(CameraTestEngine host)
    {
        var root = new SceneObject("Canvas");
        // The reference resolution is read from the engine's own screen, so the layout does not
        // rest on a fixed screen size written here.
        root.AddComponent<Canvas>(c => c.referenceResolution = new Vec2(host.Engine.Screen.Width, host.Engine.Screen.Height));
        var places = new UiRect[3];
        (Vec2 Pos, Vec2 Size, Vec2 Pivot, float Turn)[] specs =
        [
            (new Vec2(-200, 300), new Vec2(80, 80), new Vec2(0.5f, 0.5f), 0f),
            (new Vec2(150, 0), new Vec2(300, 120), new Vec2(0f, 0f), 0f),
            (new Vec2(0, -300), new Vec2(160, 160), new Vec2(1f, 1f), 0f),
        ];
        for (int i = 0; i < places.Length; i++)
        {
            UiRect p = UiRect.On(new SceneObject($"Place {i}", root.Transform));
            // Pivot, size and position differ for each placeholder. Two of the pivots are corners,
            // (0, 0) and (1, 1), so a mover that only copied the position would end up offset from
            // them.
            p.Pivot = specs[i].Pivot;
            p.SizeDelta = specs[i].Size;
            p.AnchoredPosition = specs[i].Pos;
            places[i] = p;
        }
        var moverObject = new SceneObject("Mover", root.Transform);
        // The mover begins with stretched anchors on purpose: its size then depends on its parent,
        // and the component has to change that before it can take a placeholder's size.
        UiRect.On(moverObject).Stretch(100, 100, 400, 400);
        RectToRect mover = moverObject.AddComponent<RectToRect>(r =>
        {
            r.rectsPlaces = places;
            r.duration = 0.5f;
            // EaseOutBack runs past its target before it returns, so an exact final match also
            // shows that the overshoot has died away.
            r.easingType = new EasingType(MotionType.EaseOutBack, new EasingEquationsParameters());
        });
        return (mover, places);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Going_to_a_placeholder_ends_covering_it_exactly(int index)
    {
        using var host = new CameraTestEngine();
        (RectToRect mover, UiRect[] places) = Stage(host);
        UiRect rect = mover.GetComponent<UiRect>()!;
        // Both anchors are already at the centre here, before GoToRect or any step, so the change
        // belongs to the component's setup and not to a move.
        Assert.Equal(new Vec2(0.5f, 0.5f), rect.AnchorMin);
        Assert.Equal(new Vec2(0.5f, 0.5f), rect.AnchorMax);

        mover.GoToRect(index);
        host.Steps(6);

        Rect want = places[index].ScreenRect;
        Rect got = rect.ScreenRect;
        // The left edge, top edge, width and height together fix the whole rectangle, whichever
        // pivot the placeholder uses.
        Assert.True(MathF.Abs(want.xMin - got.xMin) < Near && MathF.Abs(want.yMax - got.yMax) < Near
                    && MathF.Abs(want.width - got.width) < Near && MathF.Abs(want.height - got.height) < Near, $"expected {want}, got {got}");
        Assert.Equal(places[index].SizeDelta, rect.SizeDelta);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void A_second_move_stops_the_first_where_it_stands_and_starts_from_there_with_the_easing_from_its_first_step()
    {
        using var host = new CameraTestEngine();
        (RectToRect mover, UiRect[] places) = Stage(host);
        UiRect rect = mover.GetComponent<UiRect>()!;
        mover.GoToRect(0);
        // Two steps leave the first move under way, so the stopping point is somewhere between the
        // start and placeholder 0.
        host.Steps(2);
        Vec3 stoppedAt = rect.Position;

        mover.GoToRect(2, 1f);
        host.Steps(1);
        Assert.Equal(stoppedAt, rect.Position); // the first step is the start, untouched by the first move
        host.Steps(9);

        // Centres are compared because the pivot of placeholder 2 is a corner, so its Position is
        // not its middle.
        Assert.Equal(places[2].ScreenRect.Center.x, rect.ScreenRect.Center.x, Near);
        Assert.Equal(places[2].ScreenRect.Center.y, rect.ScreenRect.Center.y, Near);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(1)] // unset below
    public void A_missing_placeholder_is_logged_once_and_the_running_move_goes_on(int index)
    {
        using var host = new CameraTestEngine();
        (RectToRect mover, UiRect[] places) = Stage(host);
        // Only entry 1 is cleared, so the three cases cover an index past the end, one before the
        // start, and a valid index that holds null.
        mover.rectsPlaces[1] = null;
        mover.GoToRect(0);
        host.Steps(1);

        mover.GoToRect(index);
        host.Steps(6);

        // A single error also shows that the valid move to placeholder 0 logs nothing, even though
        // another entry is null.
        Assert.Single(host.Log.Errors);
        // Arriving at placeholder 0 proves that the refused call neither stopped nor redirected
        // the move begun before it.
        Assert.Equal(places[0].Position, mover.GetComponent<UiRect>()!.Position);
    }
}
