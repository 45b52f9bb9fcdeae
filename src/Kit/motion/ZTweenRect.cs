using Gulpa.Platform.UI;

namespace Gulpa.Kit.Motion;

/// <summary>
/// Morphs one UI rectangle onto another (see <see cref="RectMorph"/>): size, world position, local
/// scale and world rotation, following a target that moves. Without a rectangle to move the tween
/// does nothing and completes at the end of its start frame.
/// </summary>
public sealed class ZTweenRect : ZTween
{
    private readonly RectMorph morph;

    public ZTweenRect(UiRect? myRT, UiRect? targetRT, float duration)
    {
        if (myRT == null || targetRT == null)
        {
            return;
        }
        this.duration = duration;
        morph = new RectMorph(myRT, targetRT);
    }

    protected override void Scrub(float t) => morph.Apply(t);
}
