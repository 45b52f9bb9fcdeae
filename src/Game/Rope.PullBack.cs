using System.Collections;

namespace Gulpa.Game;

// Release and the pull-back. This is the seam the puzzle completes: for now the rope only waits out
// the pull-back's duration and comes back empty.
public sealed partial class Rope
{
    /// <summary>The running pull-back, held so that the next drag's reset can stop it.</summary>
    private FrameTask? pullingBackEnum;

    /// <summary>The current pull-back collects nothing (a retractor forced it).</summary>
    private bool ignoreCollectiblesOnPull;

    /// <summary>Ends the drag and starts the pull-back, whose first step runs inside this call.</summary>
    public void ForcePullBack(bool dontCollect)
    {
        ignoreCollectiblesOnPull = dontCollect;
        if (dontCollect)
        {
            // The puzzle adds: every frozen and active item goes back to Normal first.
            ClearContacts();
        }
        PullBack();
        isDragging = false;
        InputHandler.Deactivate();
    }

    private void PullBack()
    {
        pullingBackEnum = StartTask(PullingBack());
        ClearContacts();
    }

    /// <summary>
    /// Lasts curRopeLength × unitPullbackDuration seconds of game time, half that when the rope
    /// touched fewer items than the level requires.
    /// The puzzle adds: the tip running back along the points with pullBackCurve, the tip's sweep
    /// grabbing items, the outcome with food (items hidden, OnRopeReturnedWithFood, controllable
    /// stays false, CollectedRequirements 2.25 s later) and TongueFailed on a failed pull.
    /// </summary>
    private IEnumerator PullingBack()
    {
        OnRopeReleased.Invoke();
        if (reachedMaxLength)
        {
            OnRopeLeftMaxLength.Invoke();
            reachedMaxLength = false;
        }
        int touched = ropeCollectibleColliders.Count + activeSegmentCollectibleColliders.Count;
        int required = LevelManager.Instance?.GetRequiredStars() ?? 0;
        float duration = curRopeLength * unitPullbackDuration * (touched < required ? 0.5f : 1f);
        float endTime = Time.Time + duration;
        while (Time.Time < endTime)
        {
            yield return null;
        }
        OnRopeReturned.Invoke();
        ClearRopePoints();
        OnRopeReturnedWithoutFood.Invoke();
        controllable = true;
    }
}
