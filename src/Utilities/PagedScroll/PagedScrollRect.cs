using System.Collections;
using Gulpa.Kit.Core;
using Gulpa.Platform.UI;

namespace Gulpa.Utilities.PagedScroll;

/// <summary>
/// Turns the scroll view on the same object into a pager: at the end of a drag it settles on a
/// whole page, easing there over <see cref="changingPageDuration"/>. Page i sits at the scroll
/// value i ÷ (pages − 1) along <see cref="scrollDirection"/>.
/// </summary>
public sealed class PagedScrollRect : Component, IBeginDragHandler, IEndDragHandler
{
    public const string StartPageOutOfRange = "The start page number is out of range. Make sure it's greater than zero and less than or equal to the total pages count.";
    public const string PageIndexOutOfRange = "The page index is out of range. Make sure it's greater than or equal to zero and less than the total pages count.";

    public enum ScrollDirection
    {
        Horizontal = 0,
        Vertical = 1,
    }

    /// <summary>At least 2; with fewer the pager stays on page 0.</summary>
    public int pagesCount = 5;

    public ScrollDirection scrollDirection = ScrollDirection.Horizontal;

    /// <summary>Fraction of a page a drag must go beyond the current one (or beyond whole pages) to move on.</summary>
    public float pageChangePercentage = 0.25f;

    /// <summary>Seconds of game time of the move to a page.</summary>
    public float changingPageDuration = 0.25f;

    public bool forceStartPage;

    /// <summary>From 1; used when <see cref="forceStartPage"/> is set.</summary>
    public int startPageNumber = 1;

    /// <summary>Raised with the new page index from 0. Replaced on initialisation: add listeners after it.</summary>
    public IntSignal OnPageChanged = new();

    private bool initialized;
    private UiScrollView? scrollRect;
    private float pageWidth;
    private int curPageIndex;
    private FrameTask? movingToCurPageEnum;

    public bool Initialized => initialized;

    /// <summary>The page the pager is on or moving to, from 0.</summary>
    public int CurrentPageIndex => curPageIndex;

    /// <summary>The share of the scroll range one page takes: 1 ÷ (pages − 1); 0 for a single page.</summary>
    public float PageWidth => pageWidth;

    public bool IsMoving => movingToCurPageEnum is { IsRunning: true };

    /// <summary>The scroll view's normalised position along the pager's direction.</summary>
    public float ScrollValue
    {
        get => scrollRect == null ? 0 : scrollDirection == ScrollDirection.Horizontal ? scrollRect.HorizontalNormalizedPosition : scrollRect.VerticalNormalizedPosition;
        private set
        {
            if (scrollRect == null)
            {
                return;
            }
            if (scrollDirection == ScrollDirection.Horizontal)
            {
                scrollRect.HorizontalNormalizedPosition = value;
            }
            else
            {
                scrollRect.VerticalNormalizedPosition = value;
            }
        }
    }

    protected override void Awake()
    {
        if (!initialized)
        {
            Initialize();
        }
    }

    public void Initialize()
    {
        OnPageChanged = new IntSignal();
        scrollRect = GetComponent<UiScrollView>();
        if (scrollRect == null)
        {
            Engine.Log.Error($"PagedScrollRect on '{Name}' has no scroll view on its object; it will not page");
        }
        pageWidth = pagesCount > 1 ? 1f / (pagesCount - 1) : 0f;
        if (forceStartPage)
        {
            if (startPageNumber > pagesCount || startPageNumber <= 0)
            {
                Engine.Log.Error(StartPageOutOfRange);
            }
            else
            {
                curPageIndex = startPageNumber - 1;
            }
            ScrollValue = pageWidth * curPageIndex;
        }
        initialized = true;
    }

    public void GoToNextPage()
    {
        if (curPageIndex + 1 < pagesCount)
        {
            GoToPage(curPageIndex + 1, false);
        }
    }

    public void GoToPreviousPage()
    {
        if (curPageIndex - 1 >= 0)
        {
            GoToPage(curPageIndex - 1, false);
        }
    }

    /// <summary>Moves to the page, at once or eased; raises <see cref="OnPageChanged"/> when the page is a new one.</summary>
    public void GoToPage(int pageIndex, bool immediate)
    {
        if (pageIndex < 0 || pageIndex >= pagesCount)
        {
            Engine.Log.Error(PageIndexOutOfRange);
            return;
        }
        int previous = curPageIndex;
        curPageIndex = pageIndex;
        StopTask(movingToCurPageEnum);
        movingToCurPageEnum = null;
        if (immediate)
        {
            ScrollValue = pageWidth * curPageIndex;
        }
        else
        {
            movingToCurPageEnum = StartTask(MoveToCurPage());
        }
        if (pageIndex != previous)
        {
            OnPageChanged.Invoke(curPageIndex);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        StopTask(movingToCurPageEnum);
        movingToCurPageEnum = null;
    }

    public void OnEndDrag(PointerEventData eventData) => GoToPage(SettlingPage(ScrollValue), false);

    /// <summary>The page a drag that left the view at this scroll value settles on.</summary>
    public int SettlingPage(float scrollValue)
    {
        if (pageWidth <= 0 || !float.IsFinite(scrollValue))
        {
            return Math.Clamp(curPageIndex, 0, Math.Max(0, pagesCount - 1));
        }
        float delta = scrollValue / pageWidth - curPageIndex;
        int sign = delta >= 0 ? 1 : -1;
        float m = MathF.Abs(delta);
        int step;
        if (m < pageChangePercentage)
        {
            step = 0;
        }
        else if (m <= 1)
        {
            step = sign;
        }
        else
        {
            float beyond = m - MathF.Floor(m);
            step = beyond >= pageChangePercentage ? sign * (int)MathF.Ceiling(m) : sign * (int)MathF.Floor(m);
        }
        return Math.Clamp(curPageIndex + step, 0, pagesCount - 1);
    }

    private IEnumerator MoveToCurPage()
    {
        float start = Time.Time;
        float end = start + changingPageDuration;
        float from = ScrollValue;
        float to = pageWidth * curPageIndex;
        while (Time.Time < end)
        {
            float u = Math.Clamp(MotionEquations.EaseOut((Time.Time - start) / changingPageDuration, 2), 0f, 1f);
            ScrollValue = from + (to - from) * u;
            yield return null;
        }
        // Exactly on the page, so no sliver of its neighbour shows at the edge.
        ScrollValue = to;
    }
}
