using Gulpa.Kit.Core;
using Gulpa.Kit.Motion;
using Gulpa.Platform.UI;

namespace Gulpa.Kit.Tests.Motion;

/// <summary>
/// A kit engine with its tween player, stepped in frames of <see cref="MotionTestHost.Dt"/>,
/// with a record of a tween's signals in the order they came and a screen-sized canvas at scale 1.
/// </summary>
internal sealed class TweenStage : KitTestEngine
{
    private Canvas? canvas;

    public TweenStage()
        : base(null, MotionTestHost.Dt)
    {
    }

    public ZTweenPlayer Player => ZTweener.Player!;

    public List<string> Errors => Log.Errors.ToList();

    /// <summary>Signal names with the frame they came in, e.g. "updated@1".</summary>
    public List<string> Events { get; } = new();

    public static EasingType Easing(MotionType type) => new(type, new EasingEquationsParameters());

    public T Record<T>(T tween) where T : ZTween
    {
        tween.SetOnUpdated(() => Events.Add($"updated@{Frames}"))
            .SetOnCompleted(() => Events.Add($"completed@{Frames}"))
            .SetOnTerminated(() => Events.Add($"terminated@{Frames}"));
        return tween;
    }

    /// <summary>A rectangle on the stage's canvas, which has world units equal to canvas units.</summary>
    public UiRect Rect(string name, Vec2 position, Vec2 size, Vec2? pivot = null, Transform? parent = null)
    {
        if (canvas == null)
        {
            var root = new SceneObject("Canvas");
            canvas = root.AddComponent<Canvas>(c => c.referenceResolution = new Vec2(Engine.Screen.Width, Engine.Screen.Height));
        }
        UiRect r = UiRect.On(new SceneObject(name, parent ?? canvas.Transform));
        r.Pivot = pivot ?? new Vec2(0.5f, 0.5f);
        r.SizeDelta = size;
        r.AnchoredPosition = position;
        return r;
    }
}
