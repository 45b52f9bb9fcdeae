/*
 * Forwards each call to the matching factory in ZTweener, which builds and plays the tween, and
 * adds no checks or state of its own.
 */
using Gulpa.Platform.UI;

namespace Gulpa.Kit.Motion;

/// <summary>The factories of <see cref="ZTweener"/> as calls on their subject; a UI rectangle tweens its transform.</summary>
public static class ZTweenerExtentions
{
    /// <summary>
    /// The float is passed by value, so the variable it is called on never changes. The steps are
    /// read from the returned tween, cast to ZTweenFloat for its CurValue.
    /// </summary>
    public static ZTween ZTweenChange(this float value, float target, float duration) => ZTweener.FloatChange(value, target, duration);

    public static ZTween ZTweenScale(this Transform trans, Vec3 target, float duration) => ZTweener.Scale(trans, target, duration);

    /// <summary>
    /// A null rt is passed on as a null transform instead of throwing here, so ZTweener logs it and
    /// returns a tween that still completes. The ! only quiets the compiler.
    /// </summary>
    public static ZTween ZTweenScale(this UiRect rt, Vec3 target, float duration) => ZTweener.Scale(rt?.Transform!, target, duration);

    public static ZTween ZTweenMove(this Transform trans, Vec3 target, float duration) => ZTweener.Move(trans, target, duration);

    public static ZTween ZTweenMove(this UiRect rt, Vec3 target, float duration) => ZTweener.Move(rt?.Transform!, target, duration);

    public static ZTween ZTweenMoveLocal(this Transform trans, Vec3 target, float duration) => ZTweener.MoveLocal(trans, target, duration);

    public static ZTween ZTweenMoveLocal(this UiRect rt, Vec3 target, float duration) => ZTweener.MoveLocal(rt?.Transform!, target, duration);

    public static ZTween ZTweenRotate(this Transform trans, Quat target, float duration) => ZTweener.Rotate(trans, target, duration);

    public static ZTween ZTweenRotate(this UiRect rt, Quat target, float duration) => ZTweener.Rotate(rt?.Transform!, target, duration);

    public static ZTween ZTweenRotateLocal(this Transform trans, Quat target, float duration) => ZTweener.RotateLocal(trans, target, duration);

    public static ZTween ZTweenRotateLocal(this UiRect rt, Quat target, float duration) => ZTweener.RotateLocal(rt?.Transform!, target, duration);

    /// <summary>
    /// Hands over the rectangles themselves, not their transforms, because size is tweened too;
    /// both must be live or nothing moves.
    /// </summary>
    public static ZTween ZTweenAdaptRect(this UiRect rt, UiRect targetRT, float duration) => ZTweener.RTAdaptRect(rt, targetRT, duration);
}
