/*
 * Checks how a paged scroll view picks and reaches its pages, from a bare release up to simulated
 * drags. Pager builds the scene and runs one frame so the pager has started; a test then moves it
 * by page calls, by setting the scroll value or by feeding the pointer through TestEngine.
 * CurrentPageIndex changes at once while an eased move reaches the page over later frames, so
 * tests step the engine before they check where such a move comes to rest. With five pages the
 * scroll value runs from 0 to 1, and page n rests at n * 0.25.
 */
using Gulpa.Platform.UI;
using Gulpa.Utilities.PagedScroll;

namespace Gulpa.Utilities.Tests.PagedScroll;

public sealed class PagedScrollRectTests : IDisposable
{
    /// <summary>
    /// Side of the square view in canvas units. On a 1080 × 1920 screen one canvas unit is one
    /// pixel, so the drags below can be given in pixels.
    /// </summary>
    private const float ViewSize = 800;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the engine or
    /// the scene of another.
    /// </summary>
    private readonly TestEngine t = new(1080, 1920);

    public void Dispose() => t.Dispose();

    /// <summary>A centred 800 × 800 view over five pages side by side (or stacked), each a view wide; at page 0.</summary>
    private (PagedScrollRect Pager, UiScrollView View) Pager(PagedScrollRect.ScrollDirection direction = PagedScrollRect.ScrollDirection.Horizontal, Action<PagedScrollRect>? configure = null)
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        var viewObject = new SceneObject("View", root.Transform);
        UiRect.On(viewObject).SizeDelta = new Vec2(ViewSize, ViewSize);
        var contentObject = new SceneObject("Content", viewObject.Transform);
        UiRect content = UiRect.On(contentObject);
        bool horizontal = direction == PagedScrollRect.ScrollDirection.Horizontal;
        // Anchors and pivot sit on the left edge, or on the bottom edge when vertical, so content
        // at position zero shows page 0 and the scroll value starts at 0.
        content.AnchorMin = content.AnchorMax = content.Pivot = horizontal ? new Vec2(0, 0.5f) : new Vec2(0.5f, 0);
        // Five pages of 800 make 4000. The view covers 800 of that, which leaves 3200 to scroll,
        // so one page is 800 / 3200 = 0.25 of the scroll value.
        content.SizeDelta = horizontal ? new Vec2(ViewSize * 5, ViewSize) : new Vec2(ViewSize, ViewSize * 5);
        // Gives the pointer something to hit, so that a press on the pages reaches the scroll
        // view.
        contentObject.AddComponent<UiImage>(i => i.raycastTarget = true);
        UiScrollView view = viewObject.AddComponent<UiScrollView>(v =>
        {
            v.content = content;
            v.horizontal = horizontal;
            v.vertical = !horizontal;
        });
        PagedScrollRect pager = viewObject.AddComponent<PagedScrollRect>(p =>
        {
            p.scrollDirection = direction;
            // Runs ahead of the first frame, so start-up settings such as forceStartPage are in
            // place when the pager starts.
            configure?.Invoke(p);
        });
        t.Step();
        return (pager, view);
    }

    private static float Value(PagedScrollRect pager, UiScrollView view) =>
        pager.scrollDirection == PagedScrollRect.ScrollDirection.Horizontal ? view.HorizontalNormalizedPosition : view.VerticalNormalizedPosition;

    /// <summary>
    /// Travel counts from the page the drag began on. Whole pages are kept and the remainder
    /// decides about one more: 0.2 of a page falls back, 0.28 carries on. From page 0 a release at
    /// 0.60 is 0.60 / 0.25 = 2.4 pages and settles on page 3, where rounding to the nearest page
    /// would give 2.
    /// </summary>
    public static TheoryData<int, float, int> Releases => new()
    {
        // from page, scroll value at the release, page settled on (five pages: a page is 0.25)
        { 1, 0.32f, 2 },  // 0.28 of a page on
        { 1, 0.30f, 1 },  // 0.2 on: back
        { 1, 0.20f, 1 },  // 0.2 back: back
        { 1, 0.18f, 0 },  // 0.28 back
        { 0, 0.60f, 3 },  // 2.4 pages, 0.4 beyond whole pages: rounded on
        { 0, 0.55f, 2 },  // 2.2 pages, 0.2 beyond: rounded down
        { 4, 0.30f, 1 },  // 2.8 pages back
        { 4, 0.45f, 2 },  // 2.2 pages back
        { 3, 1.00f, 4 },  // exactly one page on
        { 4, 1.00f, 4 },  // at the last page
    };

    /// <summary>
    /// Calls OnEndDrag without a real drag, which tests the release rule alone: the start page
    /// comes from GoToPage and the distance from the scroll value set by hand.
    /// </summary>
    [Theory]
    [MemberData(nameof(Releases))]
    public void A_release_settles_on_a_whole_page_both_ways(int from, float released, int expected)
    {
        foreach (PagedScrollRect.ScrollDirection direction in Enum.GetValues<PagedScrollRect.ScrollDirection>())
        {
            (PagedScrollRect pager, UiScrollView view) = Pager(direction);
            pager.GoToPage(from, true);
            if (direction == PagedScrollRect.ScrollDirection.Horizontal)
            {
                view.HorizontalNormalizedPosition = released;
            }
            else
            {
                view.VerticalNormalizedPosition = released;
            }
            pager.OnEndDrag(t.Engine.GetService<UiSystem>()!.Events.Pointer);
            Assert.Equal(expected, pager.CurrentPageIndex);
            t.Steps(30);
            Assert.Equal(expected * 0.25f, Value(pager, view), 1e-4f);
            Assert.False(pager.IsMoving);
            // Both directions run in one engine, so the whole canvas is turned off or the first
            // view would still be on screen during the second pass.
            pager.SceneObject.Transform.Parent!.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// SettlingPage is given scroll values outside 0 to 1 here. From page 4, which rests at 1.0,
    /// the value 1.6 is 2.4 pages further and is held at page 4; -0.9 is 7.6 pages back and is held
    /// at page 0.
    /// </summary>
    [Fact]
    public void A_drag_that_would_run_past_the_last_page_stays_on_it()
    {
        (PagedScrollRect pager, _) = Pager();
        pager.GoToPage(4, true);
        Assert.Equal(4, pager.SettlingPage(1.6f));
        Assert.Equal(0, pager.SettlingPage(-0.9f));
    }

    /// <summary>
    /// Negative travel drags the content left, towards later pages. Equal distances come with
    /// different frame counts to show that speed has no say: -224 is 0.28 of a page and turns it in
    /// 4 frames or in 60, while -160 is 0.2 and falls back in both.
    /// </summary>
    public static TheoryData<float, int, int> Drags => new()
    {
        // pointer travel in pixels (a page is 800), frames it takes, page settled on from page 1
        { -224, 4, 2 },
        { -224, 60, 2 },
        { -160, 3, 1 },
        { -160, 45, 1 },
        { 300, 8, 0 },
        { -1920, 12, 4 },
        { -1760, 12, 3 },
        { -1760, 2, 3 },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Real_drags_of_any_speed_settle_by_how_far_they_went(float travel, int frames, int expected)
    {
        (PagedScrollRect pager, UiScrollView view) = Pager();
        pager.GoToPage(1, true);
        var heard = new List<int>();
        pager.OnPageChanged.AddListener(heard.Add);
        t.Press(540, 960);
        t.Step();
        for (int i = 1; i <= frames; i++)
        {
            // The last pass lands on the full travel, so the release adds no movement of its own.
            // The longest drag ends off the screen, at 540 - 1920 = -1380, and still counts in
            // full.
            t.Pointer(540 + travel * i / frames, 960);
            t.Step();
        }
        t.Release();
        t.Steps(40);
        Assert.Equal(expected, pager.CurrentPageIndex);
        Assert.Equal(expected * 0.25f, view.HorizontalNormalizedPosition, 1e-4f);
        // Falling back to page 1 is no change and must stay silent. A drag over several pages
        // gives one signal, for the page it settles on.
        Assert.Equal(expected == 1 ? [] : new[] { expected }, heard);
    }

    /// <summary>
    /// Halfway through its time the ease-out stands at 1 - 0.5 * 0.5 = 0.75 of the way, so a move
    /// from 0 to 0.5 is near 0.375. OnBeginDrag has to end the move for good, or it would pull
    /// against the finger; the exact comparison after 30 more frames shows that nothing still moves
    /// the view.
    /// </summary>
    [Fact]
    public void The_move_eases_out_over_its_duration_and_a_new_drag_stops_it()
    {
        (PagedScrollRect pager, UiScrollView view) = Pager(configure: p => p.changingPageDuration = 0.5f);
        pager.GoToPage(2, false);
        t.Steps(15); // a quarter of a second of half a second: ease-out is at 0.75
        Assert.Equal(0.5f * 0.75f, view.HorizontalNormalizedPosition, 0.02f);
        pager.OnBeginDrag(t.Engine.GetService<UiSystem>()!.Events.Pointer);
        float held = view.HorizontalNormalizedPosition;
        t.Steps(30);
        Assert.Equal(held, view.HorizontalNormalizedPosition);
        Assert.False(pager.IsMoving);
    }

    /// <summary>
    /// Going back from page 0 and on from page 4 raises no signal and logs no error, unlike
    /// GoToPage with a bad index. The last GoToPage names the current page, yet it must still bring
    /// the view back from 0.9 to 1.
    /// </summary>
    [Fact]
    public void Next_previous_and_the_current_page_raise_only_real_changes()
    {
        (PagedScrollRect pager, UiScrollView view) = Pager();
        var heard = new List<int>();
        pager.OnPageChanged.AddListener(heard.Add);
        pager.GoToPreviousPage();
        pager.GoToNextPage();
        pager.GoToPage(4, true);
        pager.GoToNextPage();
        view.HorizontalNormalizedPosition = 0.9f;
        pager.GoToPage(4, false); // the same page: back there, no signal
        t.Steps(30);
        Assert.Equal(1f, view.HorizontalNormalizedPosition, 1e-4f);
        Assert.Equal([1, 4], heard);
        Assert.Empty(t.Log.Errors);
    }

    /// <summary>
    /// Five pages have indices 0 to 4, so -1 and 5 are the nearest bad ones on each side. The index
    /// is refused, not clamped: page 2 and its position stay as they were.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void A_page_out_of_range_is_refused_with_a_message(int page)
    {
        (PagedScrollRect pager, UiScrollView view) = Pager();
        pager.GoToPage(2, true);
        pager.GoToPage(page, true);
        Assert.Equal(2, pager.CurrentPageIndex);
        Assert.Equal(0.5f, view.HorizontalNormalizedPosition, 1e-4f);
        Assert.Equal(PagedScrollRect.PageIndexOutOfRange, Assert.Single(t.Log.Errors));
    }

    /// <summary>
    /// startPageNumber counts from 1 while CurrentPageIndex counts from 0, so 3 starts on index 2
    /// and 5 on index 4. Both 0 and 6 are out of range, log the message and leave the pager on page
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(3, 2, false)]
    [InlineData(5, 4, false)]
    [InlineData(0, 0, true)]
    [InlineData(6, 0, true)]
    public void A_forced_start_page_is_taken_when_in_range(int startPageNumber, int page, bool refused)
    {
        (PagedScrollRect pager, UiScrollView view) = Pager(configure: p =>
        {
            p.forceStartPage = true;
            p.startPageNumber = startPageNumber;
        });
        Assert.Equal(page, pager.CurrentPageIndex);
        Assert.Equal(page * 0.25f, view.HorizontalNormalizedPosition, 1e-4f);
        Assert.Equal(refused ? [PagedScrollRect.StartPageOutOfRange] : Array.Empty<string>(), t.Log.Errors);
    }
}
