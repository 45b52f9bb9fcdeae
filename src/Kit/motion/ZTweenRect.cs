using Gulpa.Platform.UI;

namespace Gulpa.Kit.Motion;

/// <summary>
/// Morphs one UI rectangle onto another: size, world position, local scale and world rotation.
/// The target's size and the pivot offset are taken at construction; its position, scale and
/// rotation are read at every step, so a target that moves is followed. Without a rectangle to
/// move the tween does nothing and completes at the end of its start frame.
/// </summary>
public sealed class ZTweenRect : ZTween
{
    private readonly UiRect? myRT;
    private readonly UiRect? targetRT;
    private readonly Vec2 targetSize;
    private readonly Vec2 startSizeDelta;
    private readonly Vec3 startPosition;
    private readonly Vec3 startLocalScale;
    private readonly Quat startRotation;

    /// <summary>Added to the target's position so that both areas coincide although their pivots differ (world units).</summary>
    private readonly Vec3 positionDiff;

    public ZTweenRect(UiRect? myRT, UiRect? targetRT, float duration)
    {
        if (myRT == null || targetRT == null)
        {
            return;
        }
        this.myRT = myRT;
        this.targetRT = targetRT;
        this.duration = duration;
        Rect target = targetRT.Rect;
        targetSize = new Vec2(target.width, target.height);
        startSizeDelta = myRT.SizeDelta;
        startPosition = myRT.Position;
        startLocalScale = myRT.LocalScale;
        startRotation = myRT.Rotation;
        Vec2 pm = myRT.Pivot;
        Vec2 pt = targetRT.Pivot;
        // Scaled by the world x scale alone, y included: rectangles are expected to scale uniformly.
        positionDiff = new Vec3((pm.x - pt.x) * target.width, (pm.y - pt.y) * target.height, 0) * myRT.LossyScale.x;
    }

    protected override void Scrub(float t)
    {
        if (myRT is not { IsDestroyed: false } rt || targetRT is not { IsDestroyed: false } target)
        {
            return;
        }
        rt.SizeDelta = startSizeDelta + (targetSize - startSizeDelta) * t;
        rt.Position = startPosition + (target.Position + positionDiff - startPosition) * t;
        rt.LocalScale = startLocalScale + (target.LocalScale - startLocalScale) * t;
        rt.Rotation = Quat.LerpUnclamped(startRotation, target.Rotation, t);
    }
}
