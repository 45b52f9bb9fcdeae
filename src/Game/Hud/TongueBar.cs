using Gulpa.Game.Puzzle;
using Gulpa.Kit.Core;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Hud;

/// <summary>
/// The bar of tongue left during a drag: empties as the rope grows, takes a warning colour while
/// the rope is held at its maximum length, and refills after the release. Reads the level's rope
/// on creation and its maximum length on the first frame; follows the rope's signals while enabled.
/// </summary>
public sealed class TongueBar : Component
{
    private const float RefillSeconds = 0.35f;
    private const float ColorBlendSeconds = 0.2f;

    /// <summary>The bar; its range clamps every value set, so a rope past the maximum shows the minimum.</summary>
    public UiSlider? slider;

    /// <summary>The bar's fill, whose colour is blended.</summary>
    public UiImage? barIMG;

    public Color reachedMaxLengthColor = new(1f, 0.36f, 0.3f);

    private Rope? rope;
    private float maxLength;
    private bool beingDragged;
    private FrameTask? fillingEnum;
    private FrameTask? changingBarColorEnum;

    // Bound once so that removing them on disable finds the very delegates that were added.
    private readonly Action onDragStarted;
    private readonly Action onReleased;
    private readonly Action onReachedMaxLength;
    private readonly Action onLeftMaxLength;
    private readonly Action ignore;

    // Values captured when a routine starts, read by its step.
    private float refillFrom;
    private Color blendFrom;
    private Color blendTo;
    private readonly CompactCouroutines.Execution refillStep;
    private readonly CompactCouroutines.Execution blendStep;

    public TongueBar()
    {
        onDragStarted = DragStarted;
        onReleased = Released;
        onReachedMaxLength = ReachedMaxLength;
        onLeftMaxLength = LeftMaxLength;
        ignore = Ignore;
        refillStep = t =>
        {
            if (slider != null)
            {
                // The last step lands on full exactly, whatever the rounding of the blend.
                slider.Value = t >= 1 ? 1 : refillFrom + (1 - refillFrom) * t;
            }
        };
        blendStep = t =>
        {
            if (barIMG != null)
            {
                barIMG.color = t >= 1 ? blendTo : Color.Lerp(blendFrom, blendTo, t);
            }
        };
    }

    /// <summary>A drag is in progress: the bar follows the rope each frame.</summary>
    public bool BeingDragged => beingDragged;

    protected override void Awake()
    {
        rope = LevelManager.Instance?.GetRope();
        if (rope == null)
        {
            Engine.Log.Error($"Tongue bar '{Name}' found no rope; it stays full");
        }
    }

    protected override void Start() => maxLength = LevelManager.Instance?.GetMaxTongueLength() ?? 0f;

    protected override void OnEnable()
    {
        if (rope == null)
        {
            return;
        }
        rope.OnRopeDragStarted.AddListener(onDragStarted);
        rope.OnRopeReleased.AddListener(onReleased);
        rope.OnRopeReachedMaxLength.AddListener(onReachedMaxLength);
        rope.OnRopeLeftMaxLength.AddListener(onLeftMaxLength);
        rope.OnRopeReturned.AddListener(ignore);
        rope.OnRopeReturnedWithFood.AddListener(ignore);
        rope.OnRopeReturnedWithoutFood.AddListener(ignore);
    }

    protected override void OnDisable()
    {
        if (rope == null)
        {
            return;
        }
        rope.OnRopeDragStarted.RemoveListener(onDragStarted);
        rope.OnRopeReleased.RemoveListener(onReleased);
        rope.OnRopeReachedMaxLength.RemoveListener(onReachedMaxLength);
        rope.OnRopeLeftMaxLength.RemoveListener(onLeftMaxLength);
        rope.OnRopeReturned.RemoveListener(ignore);
        rope.OnRopeReturnedWithFood.RemoveListener(ignore);
        rope.OnRopeReturnedWithoutFood.RemoveListener(ignore);
    }

    protected override void Update()
    {
        if (beingDragged && slider != null && rope != null)
        {
            // A level without a positive maximum has no tongue to spare.
            slider.Value = maxLength > 0 ? 1 - rope.GetRopeLength() / maxLength : 0;
        }
    }

    private void DragStarted()
    {
        beingDragged = true;
        StopTask(fillingEnum);
        fillingEnum = null;
    }

    private void Released()
    {
        beingDragged = false;
        if (slider == null)
        {
            return;
        }
        StopTask(fillingEnum);
        refillFrom = slider.Value;
        fillingEnum = StartTask(CompactCouroutines.CompactCoroutine(0, RefillSeconds, refillStep), "Refill");
    }

    // The return signals are followed as well, though the bar has nothing to do on them.
    private void Ignore()
    {
    }

    private void ReachedMaxLength() => BlendTo(reachedMaxLengthColor);

    private void LeftMaxLength() => BlendTo(Color.White);

    private void BlendTo(Color target)
    {
        if (barIMG == null)
        {
            return;
        }
        StopTask(changingBarColorEnum);
        blendFrom = barIMG.color;
        blendTo = target;
        changingBarColorEnum = StartTask(CompactCouroutines.CompactCoroutine(0, ColorBlendSeconds, blendStep), "BlendColor");
    }
}
