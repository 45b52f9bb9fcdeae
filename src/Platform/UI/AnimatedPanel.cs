using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;
using Gulpa.Platform.Signals;

namespace Gulpa.Platform.UI;

/// <summary>
/// A UI element that shows and hides itself with its own animation. The animation is visual only
/// (opacity, scale about the pivot, slide offset applied when drawn), so the element's rectangle
/// and position stay free for layout and code. While hidden or hiding it takes no pointer input.
/// Reversing midway continues from where the animation stands. Animations run on unscaled game
/// time by default, so a panel still opens while the game is paused at time scale 0. The animation
/// steps in the panel's Update (the first step at once, as a routine's would), so showing or hiding
/// allocates nothing; a deactivation cuts it short and the panel completes it when active again.
/// </summary>
public sealed class AnimatedPanel : Component
{
    public PanelAnimation animation = PanelAnimation.Fade | PanelAnimation.Scale;

    /// <summary>Seconds from hidden to shown and back; 0 changes at once.</summary>
    public float showDuration = 0.3f;
    public float hideDuration = 0.2f;

    /// <summary>Seconds to wait before the animation begins.</summary>
    public float showDelay;
    public float hideDelay;

    /// <summary>Scale of the hidden state for <see cref="PanelAnimation.Scale"/>, 0..1.</summary>
    public float hiddenScale = 0.6f;

    /// <summary>Where the hidden state lies relative to the shown one, canvas units, for <see cref="PanelAnimation.Slide"/>.</summary>
    public Vec2 slideOffset = new(0, -300);

    /// <summary>Whether the panel is shown when it is created.</summary>
    public bool startVisible;

    /// <summary>Animate on unscaled time, unaffected by the time scale.</summary>
    public bool ignoreTimeScale = true;

    /// <summary>Raised when a show or hide animation (or immediate change) completes.</summary>
    public Signal OnShown = new();
    public Signal OnHidden = new();

    private float progress;
    private bool initialised;

    // The running animation: towards goal over its share of fullDuration, after waitBefore (seconds of Now).
    private bool animating;
    private bool delaying;
    private float goal;
    private float fullDuration;
    private float waitBefore;
    private float startedAt;
    private float from;
    private float span;
    private float begun;

    /// <summary>The state asked for last: true from the moment a show is requested.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>0 hidden … 1 shown, as it stands now.</summary>
    public float Progress => progress;

    public bool IsAnimating => animating;

    /// <summary>Opacity the panel gives its subtree now.</summary>
    public float VisualAlpha =>
        (animation & PanelAnimation.Fade) != 0 ? Ease(progress) : progress > 0 ? 1f : 0f;

    /// <summary>Scale about the pivot the panel gives its subtree now.</summary>
    public float VisualScale
    {
        get
        {
            if ((animation & PanelAnimation.Scale) == 0)
            {
                return 1f;
            }
            float e = IsVisible ? EaseOutBack(progress) : Ease(progress);
            return hiddenScale + (1 - hiddenScale) * e;
        }
    }

    /// <summary>Offset in canvas units the panel gives its subtree now.</summary>
    public Vec2 VisualOffset => (animation & PanelAnimation.Slide) != 0 ? slideOffset * (1 - Ease(progress)) : Vec2.Zero;

    protected internal override void Awake()
    {
        UiRect.On(SceneObject);
        if (!initialised)
        {
            Apply(startVisible);
        }
    }

    /// <summary>An animation cut short by deactivation finishes at once when the object comes back.</summary>
    protected internal override void OnEnable()
    {
        if (!IsAnimating && progress != (IsVisible ? 1 : 0))
        {
            Apply(IsVisible);
        }
    }

    public void ChangeVisibility(bool visible)
    {
        initialised = true;
        StopRunning();
        IsVisible = visible;
        float duration = visible ? showDuration : hideDuration;
        float delay = visible ? showDelay : hideDelay;
        float target = visible ? 1 : 0;
        if (progress == target && delay <= 0)
        {
            Finish();
            return;
        }
        if (!SceneObject.ActiveInHierarchy || (duration <= 0 && delay <= 0))
        {
            Apply(visible);
            return;
        }
        BeginAnimation(target, duration, delay);
    }

    public void ChangeVisibilityImmediate(bool visible)
    {
        initialised = true;
        StopRunning();
        Apply(visible);
    }

    public void Show() => ChangeVisibility(true);

    public void Hide() => ChangeVisibility(false);

    public void ShowImmediate() => ChangeVisibilityImmediate(true);

    public void HideImmediate() => ChangeVisibilityImmediate(false);

    /// <summary>Seconds a show takes from fully hidden, delay included.</summary>
    public float TotalShowingTime => MathF.Max(0, showDelay) + MathF.Max(0, showDuration);

    public float TotalHidingTime => MathF.Max(0, hideDelay) + MathF.Max(0, hideDuration);

    protected internal override void Update()
    {
        if (animating)
        {
            Step();
        }
    }

    protected internal override void OnDisable() => animating = false;

    private void BeginAnimation(float toward, float seconds, float after)
    {
        animating = true;
        delaying = true;
        goal = toward;
        fullDuration = seconds;
        waitBefore = after;
        startedAt = Now;
        Step();
    }

    private void Step()
    {
        if (delaying)
        {
            if (Now - startedAt < waitBefore)
            {
                return;
            }
            delaying = false;
            from = progress;
            // A partial run takes its share of the full duration, so reversing keeps the same speed.
            span = MathF.Abs(goal - from) * fullDuration;
            begun = Now;
        }
        if (span > 0 && Now - begun < span)
        {
            progress = from + (goal - from) * ((Now - begun) / span);
            return;
        }
        progress = goal;
        animating = false;
        Finish();
    }

    private float Now => ignoreTimeScale ? Time.UnscaledTime : Time.Time;

    private void Apply(bool visible)
    {
        IsVisible = visible;
        progress = visible ? 1 : 0;
        Finish();
    }

    private void Finish()
    {
        if (IsVisible)
        {
            OnShown.Invoke();
        }
        else
        {
            OnHidden.Invoke();
        }
    }

    private void StopRunning() => animating = false;

    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>Ease-out with a small overshoot past 1 near the end.</summary>
    private static float EaseOutBack(float t)
    {
        t = Math.Clamp(t, 0f, 1f) - 1;
        const float s = 1.70158f;
        return 1 + t * t * ((s + 1) * t + s);
    }
}
