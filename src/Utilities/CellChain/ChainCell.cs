using Gulpa.Kit.Core;
using Gulpa.Platform.UI;

namespace Gulpa.Utilities.CellChain;

/// <summary>
/// One cell of a <see cref="HighlighterCellChain"/>. Its size lives in the layout element beside
/// it (preferred size along the chain, minimum size across it) and springs between the normal and
/// the highlighted size with an elastic ease over <see cref="SizeChangeSeconds"/>, overshooting
/// on the way and ending exactly on the size asked for.
/// </summary>
public sealed class ChainCell : Component
{
    /// <summary>Seconds of game time a size change lasts.</summary>
    public const float SizeChangeSeconds = 0.75f;

    private const float Elasticity = 0.5f;

    public Signal OnHighlight = new();
    public Signal OnDim = new();

    private HighlighterCellChain? chain;
    private UiLayoutElement? layoutElement;
    private int myIndex;
    private bool isHorizontal;
    private float normalWidth;
    private float normalHeight;
    private float highlightWidth;
    private float highlightHeight;
    private FrameTask? changingSizeEnum;

    // The size change in progress, stepped by one routine object made once, so springing a cell
    // up on a win allocates nothing.
    private readonly SteppedRoutine changingSize;
    private Vec2 sizeFrom;
    private Vec2 sizeTo;
    private float sizeChangeStart;

    public ChainCell() => changingSize = new SteppedRoutine(ChangingSize);

    public bool IsHighlighted { get; private set; }

    public HighlighterCellChain? Chain => chain;

    /// <summary>The cell's child index under its chain.</summary>
    public int Index => myIndex;

    /// <summary>Width and height as the layout element holds them now, canvas units.</summary>
    public Vec2 Size
    {
        get
        {
            if (layoutElement == null)
            {
                return Vec2.Zero;
            }
            return isHorizontal
                ? new Vec2(layoutElement.preferredWidth, layoutElement.minHeight)
                : new Vec2(layoutElement.minWidth, layoutElement.preferredHeight);
        }
    }

    /// <summary>Set up by the chain on its first frame; takes the normal size at once.</summary>
    public void Initialize(HighlighterCellChain chain, bool isHorizontal, int myIndex, float normalWidth, float normalHeight, float highlightWidth, float highlightHeight)
    {
        this.chain = chain;
        layoutElement = GetComponent<UiLayoutElement>() ?? SceneObject.AddComponent<UiLayoutElement>();
        this.isHorizontal = isHorizontal;
        this.myIndex = myIndex;
        this.normalWidth = normalWidth;
        this.normalHeight = normalHeight;
        this.highlightWidth = highlightWidth;
        this.highlightHeight = highlightHeight;
        changingSizeEnum ??= ReserveTask();
        SetSize(normalWidth, normalHeight);
    }

    public void Highlight()
    {
        ChangeSize(highlightWidth, highlightHeight);
        IsHighlighted = true;
        OnHighlight.Invoke();
    }

    public void Dim()
    {
        ChangeSize(normalWidth, normalHeight);
        IsHighlighted = false;
        OnDim.Invoke();
    }

    private void ChangeSize(float width, float height)
    {
        StopTask(changingSizeEnum);
        sizeChangeStart = Time.Time;
        sizeFrom = Size;
        sizeTo = new Vec2(width, height);
        changingSizeEnum = RestartTask(changingSizeEnum, changingSize, nameof(ChangingSize));
    }

    private bool ChangingSize()
    {
        if (Time.Time < sizeChangeStart + SizeChangeSeconds)
        {
            float e = MotionEquations.EaseOutElastic((Time.Time - sizeChangeStart) / SizeChangeSeconds, Elasticity);
            SetSize(sizeFrom.x + (sizeTo.x - sizeFrom.x) * e, sizeFrom.y + (sizeTo.y - sizeFrom.y) * e);
            return true;
        }
        SetSize(sizeTo.x, sizeTo.y);
        return false;
    }

    private void SetSize(float width, float height)
    {
        if (layoutElement == null)
        {
            return;
        }
        if (isHorizontal)
        {
            layoutElement.preferredWidth = width;
            layoutElement.minHeight = height;
        }
        else
        {
            layoutElement.minWidth = width;
            layoutElement.preferredHeight = height;
        }
    }
}
