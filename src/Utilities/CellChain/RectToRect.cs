using Gulpa.Kit.Core;
using Gulpa.Kit.Motion;
using Gulpa.Platform.UI;

namespace Gulpa.Utilities.CellChain;

/// <summary>
/// Moves its UI rectangle onto one of several placeholder rectangles (size, position, scale and
/// rotation) with an eased tween. A new move stops the last one where it stands and starts from
/// there. Its anchors are centred on creation, so that its size delta is its size.
/// </summary>
public sealed class RectToRect : Component
{
    public UiRect?[] rectsPlaces = [];
    public EasingType easingType = new(MotionType.EaseInOut, new EasingEquationsParameters());

    /// <summary>Seconds of game time a move lasts.</summary>
    public float duration = 1f;

    private UiRect? myRT;
    private ZTween? myTween;

    /// <summary>The move started last, if any.</summary>
    public ZTween? CurrentMove => myTween;

    /// <summary>Moves onto placeholder rectIndex over <see cref="duration"/>.</summary>
    public void GoToRect(int rectIndex) => GoToRect(rectIndex, duration);

    /// <summary>
    /// Moves onto placeholder rectIndex over customDuration seconds. A placeholder that is missing
    /// (outside the list, unset or destroyed) is logged and the running move goes on.
    /// </summary>
    public void GoToRect(int rectIndex, float customDuration)
    {
        if (rectIndex < 0 || rectIndex >= rectsPlaces.Length || rectsPlaces[rectIndex] is not { IsDestroyed: false } place)
        {
            Engine.Log.Error($"RectToRect on '{Name}': placeholder {rectIndex} is missing; it has {rectsPlaces.Length}");
            return;
        }
        myTween?.Terminate();
        myTween = ZTweener.RTAdaptRect(myRT ??= Centred(), place, customDuration).SetEasingType(easingType);
    }

    protected override void Awake() => myRT ??= Centred();

    private UiRect Centred()
    {
        UiRect rt = UiRect.On(SceneObject);
        rt.AnchorMin = new Vec2(0.5f, 0.5f);
        rt.AnchorMax = new Vec2(0.5f, 0.5f);
        return rt;
    }
}
