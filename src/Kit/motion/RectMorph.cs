using Gulpa.Platform.UI;

namespace Gulpa.Kit.Motion;

/// <summary>
/// One UI rectangle morphing onto another: size, world position, local scale and world rotation.
/// The target's size and the pivot offset are taken at the start; its position, scale and rotation
/// are read at every step, so a target that moves is followed. A value type, so a component that
/// animates its own rectangles makes nothing per morph.
/// </summary>
public readonly struct RectMorph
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

    /// <summary>From where myRT is now onto targetRT; with either missing the morph does nothing.</summary>
    public RectMorph(UiRect? myRT, UiRect? targetRT)
    {
        if (myRT == null || targetRT == null)
        {
            return;
        }
        this.myRT = myRT;
        this.targetRT = targetRT;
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

    /// <summary>Applies progress t: 0 start, 1 on the target; eased values beyond 0..1 overshoot.</summary>
    public void Apply(float t)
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
