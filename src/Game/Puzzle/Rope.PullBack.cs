using System.Collections;
using Gulpa.Kit.Core;
using Gulpa.Platform.Physics;
using Gulpa.Services.Analytics;

namespace Gulpa.Game.Puzzle;

// Release and the pull-back: the tip runs back along the drawn path to the mouth, grabbing the
// items it passes, and the outcome decides whether they are swallowed or sent home.
public sealed partial class Rope
{
    /// <summary>Seconds between a successful return and the level's completion report.</summary>
    public const float CompletionDelay = 2.25f;

    /// <summary>The running pull-back, held so that the next drag's reset can stop it.</summary>
    private FrameTask? pullingBackEnum;

    /// <summary>The current pull-back collects nothing (a retractor forced it).</summary>
    private bool ignoreCollectiblesOnPull;

    /// <summary>True from a retractor's forced pull-back until the next drag starts; read it in <see cref="OnRopeReleased"/>.</summary>
    public bool IgnoreCollectiblesOnPull => ignoreCollectiblesOnPull;

    // State of the running pull-back, reused from one pull to the next.
    private readonly List<float> segmentPercentages = new(ReservedPoints);
    private readonly List<Collectible> grabbedCollectibles = new(8);

    /// <summary>Items the current or last pull-back grabbed, in grab order; emptied when the next one starts.</summary>
    public IReadOnlyList<Collectible> GrabbedCollectibles => grabbedCollectibles;

    /// <summary>
    /// Ends the drag and starts the pull-back, whose first step runs inside this call. Only a drag
    /// in progress is ended: a release and a retractor's forced pull-back in the same frame, or two
    /// retractors touched at once, start one pull-back, the first asked for.
    /// </summary>
    public void ForcePullBack(bool dontCollect)
    {
        if (!isDragging)
        {
            return;
        }
        ignoreCollectiblesOnPull = dontCollect;
        if (dontCollect)
        {
            DarkenContacts();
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
    /// Lasts <see cref="curRopeLength"/> × <see cref="unitPullbackDuration"/> seconds of game time,
    /// half that when the rope touched fewer items than the level requires. The points stay as drawn
    /// until the return; the renderer shows the part from the mouth to the tip.
    /// </summary>
    private IEnumerator PullingBack()
    {
        OnRopeReleased.Invoke();
        if (reachedMaxLength)
        {
            OnRopeLeftMaxLength.Invoke();
            reachedMaxLength = false;
        }
        segmentPercentages.Clear();
        for (int i = ropePoints.Count - 1; i >= 1; i--)
        {
            // A rope of zero length has no shares; its pull-back ends in this first step anyway.
            segmentPercentages.Add(curRopeLength > 0 ? Vec3.Distance(ropePoints[i], ropePoints[i - 1]) / curRopeLength : 0f);
        }
        int touched = ropeCollectibleColliders.Count + activeSegmentCollectibleColliders.Count;
        int required = RequiredStars();
        float duration = curRopeLength * unitPullbackDuration * (touched < required ? 0.5f : 1f);
        float startTime = Time.Time;
        float endTime = startTime + duration;
        int latestSegmentIndex = 0;
        float latestTotalPercentage = 0f;
        Vec3 curPoint = Vec3.Zero;
        Vec3 lastPos = ropePoints.Count > 0 ? ropePoints[^1] : Vec3.Zero;
        grabbedCollectibles.Clear();

        while (Time.Time < endTime)
        {
            float progress = (Time.Time - startTime) / duration;
            float t = pullBackCurve != null ? pullBackCurve.Evaluate(progress) : progress;
            float acc = latestTotalPercentage;
            int n = ropePoints.Count;
            for (int j = latestSegmentIndex; j < segmentPercentages.Count; j++)
            {
                float share = segmentPercentages[j];
                if (t < acc + share)
                {
                    Vec3 p = ropePoints[n - 1 - j];
                    Vec3 q = ropePoints[n - 2 - j];
                    latestSegmentIndex = j;
                    latestTotalPercentage = acc;
                    curPoint = p + (q - p) * ((t - acc) / share);
                    if (ropeLineRenderer != null)
                    {
                        ropeLineRenderer.PositionCount = n - j;
                    }
                    break;
                }
                acc += share;
            }
            if (ropeLineRenderer is { PositionCount: > 0 })
            {
                ropeLineRenderer.SetPosition(ropeLineRenderer.PositionCount - 1, curPoint);
            }
            if (!ignoreCollectiblesOnPull)
            {
                GrabAlong(curPoint, lastPos);
            }
            lastPos = curPoint;
            yield return null;
        }

        OnRopeReturned.Invoke();
        ClearRopePoints();
        // Without level rules there is no level to complete: the rope is simply ready again.
        bool consume = LevelManager.Instance != null && grabbedCollectibles.Count >= required;
        if (!consume)
        {
            for (int i = 0; i < grabbedCollectibles.Count; i++)
            {
                grabbedCollectibles[i].ReturnToOriginalPosition(true);
            }
            OnRopeReturnedWithoutFood.Invoke();
            controllable = true;
            NuboAnalyticsManager.Instance?.TongueFailed();
        }
        else
        {
            for (int i = 0; i < grabbedCollectibles.Count; i++)
            {
                grabbedCollectibles[i].SceneObject.SetActive(false);
            }
            OnRopeReturnedWithFood.Invoke();
        }
        yield return Yielders.GetWaitForSeconds(CompletionDelay);
        if (consume)
        {
            LevelManager.Instance?.CollectedRequirements();
        }
    }

    /// <summary>
    /// Sweeps backward from the tip over the stretch it travelled this frame, grabs every
    /// collectible there, and carries all grabbed items on the tip.
    /// </summary>
    private void GrabAlong(Vec3 tip, Vec3 previous)
    {
        Vec3 v = previous - tip;
        float angle = SweepAngle(v);
        int hits = Engine.Physics2D.BoxCast(new Vec2(tip.x, tip.y), new Vec2(ropeWidth, SweepThickness), angle,
            new Vec2(v.x, v.y), collectibleHits, v.Magnitude, collectiblesLM);
        for (int i = 0; i < hits; i++)
        {
            Collider2D h = collectibleHits[i].Collider!;
            if (h.SceneObject.CompareTag(CollectibleTag) && h.SceneObject.GetComponent<Collectible>() is { } item)
            {
                item.ChangeState(Collectible.State.Collected);
                grabbedCollectibles.Add(item);
            }
        }
        Array.Clear(collectibleHits);
        for (int i = 0; i < grabbedCollectibles.Count; i++)
        {
            grabbedCollectibles[i].Transform.Position = tip;
        }
    }

    private static int RequiredStars() => LevelManager.Instance?.GetRequiredStars() ?? 0;
}
