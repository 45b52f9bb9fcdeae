using System.Collections;
using Gulpa.Kit.Core;
using Gulpa.Platform.UI;

namespace Gulpa.Kit.Progression;

/// <summary>
/// A transition whose cover is a group of animated panels (see <see cref="SceneTransitionCover"/>): <see cref="In"/> shows the group and
/// reports done after its showing time, <see cref="Out"/> hides it and reports done after its
/// hiding time. A new call always cancels the wait of the previous one, so of two loads asked for
/// during one cover only the later one happens.
/// </summary>
public class SceneTransitionUIEG : SceneTransition
{
    /// <summary>The cover, set on the template.</summary>
    public AnimatedPanelGroup? myUIEG;

    private FrameTask? visibilityEnum;
    private float hideDuration;
    private float showDuration;
    private bool durationsRead;

    protected override void Start() => ReadDurations();

    public override void In(Action? onFinished)
    {
        EnsureDurations();
        myUIEG?.ChangeVisibility(true);
        StopTask(visibilityEnum);
        visibilityEnum = StartTask(FinishAfter(showDuration, onFinished));
    }

    public override void Out(Action? onFinished)
    {
        EnsureDurations();
        myUIEG?.ChangeVisibility(false);
        StopTask(visibilityEnum);
        visibilityEnum = StartTask(FinishAfter(hideDuration, onFinished));
    }

    /// <summary>While any panel of the cover is shown or still fading.</summary>
    public override bool IsCovering
    {
        get
        {
            if (myUIEG == null)
            {
                return false;
            }
            foreach (AnimatedPanel panel in myUIEG.panels)
            {
                if (panel != null && (panel.IsVisible || panel.IsAnimating))
                {
                    return true;
                }
            }
            return false;
        }
    }

    // A load can be asked for before this component's first frame (the splash scene loading the
    // level as soon as it is in); the cover's times are then read on that first call.
    private void EnsureDurations()
    {
        if (!durationsRead)
        {
            ReadDurations();
        }
    }

    private void ReadDurations()
    {
        durationsRead = true;
        hideDuration = myUIEG?.GetAllHidingTime() ?? 0f;
        showDuration = myUIEG?.GetAllShowingTime() ?? 0f;
    }

    private static IEnumerator FinishAfter(float seconds, Action? onFinished)
    {
        yield return Yielders.GetWaitForSeconds(seconds);
        onFinished?.Invoke();
    }
}
