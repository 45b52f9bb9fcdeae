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

    // Values captured when a routine starts, read by its step. The routines and their tasks are
    // reused, so a release or a colour change starts its animation without allocating.
    private float refillFrom;
    private float refillStart;
    private Color blendFrom;
    private Color blendTo;
    private float blendStart;
    private readonly SteppedRoutine refilling;
    private readonly SteppedRoutine blending;

    public TongueBar()
    {
        onDragStarted = DragStarted;
        onReleased = Released;
        onReachedMaxLength = ReachedMaxLength;
        onLeftMaxLength = LeftMaxLength;
        ignore = Ignore;
        refilling = new SteppedRoutine(Refilling);
        blending = new SteppedRoutine(Blending);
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

    protected override void Start()
    {
        maxLength = LevelManager.Instance?.GetMaxTongueLength() ?? 0f;
        // Made while the level loads, so even the first release makes no task.
        fillingEnum ??= ReserveTask();
        changingBarColorEnum ??= ReserveTask();
    }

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
        refillStart = Engine.Clock.Time;
        fillingEnum = RestartTask(fillingEnum, refilling, "Refill");
    }

    private bool Refilling()
    {
        float t = Progress(refillStart, RefillSeconds);
        if (slider != null)
        {
            // The last step lands on full exactly, whatever the rounding of the blend.
            slider.Value = t >= 1 ? 1 : refillFrom + (1 - refillFrom) * t;
        }
        return t < 1;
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
        blendStart = Engine.Clock.Time;
        changingBarColorEnum = RestartTask(changingBarColorEnum, blending, "BlendColor");
    }

    private bool Blending()
    {
        float t = Progress(blendStart, ColorBlendSeconds);
        if (barIMG != null)
        {
            barIMG.color = t >= 1 ? blendTo : Color.Lerp(blendFrom, blendTo, t);
        }
        return t < 1;
    }

    // The elapsed fraction of a duration begun at start: below 1 until the duration is up, then exactly 1.
    private float Progress(float start, float duration)
    {
        float now = Engine.Clock.Time;
        return now < start + duration ? MathF.Min((now - start) / duration, MathF.BitDecrement(1f)) : 1f;
    }
}
