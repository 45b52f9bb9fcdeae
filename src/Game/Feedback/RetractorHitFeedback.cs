using Gulpa.Game.Creature;
using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;
using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Feedback;

/// <summary>
/// What a retractor hit looks like at the mine and on the creature: the mine the tongue touched
/// throws sparks, and the creature pulls its "ouch" face. The camera's flash and shake are
/// <see cref="LevelFeedback"/>'s. The mine is the one nearest the tongue as it is forced back.
/// </summary>
public sealed class RetractorHitFeedback : Component
{
    private Rope? rope;
    private RetractorObstacle[] mines = [];
    private CreatureOuch? ouch;
    private Action? onReleased;

    /// <summary>The mine that sparked last; null before any hit.</summary>
    public RetractorObstacle? LastHit { get; private set; }

    protected override void Start()
    {
        rope = LevelManager.Instance?.GetRope() ?? Engine.FindObjectOfType<Rope>();
        mines = Engine.FindObjectsOfType<RetractorObstacle>().ToArray();
        ouch = Engine.FindObjectOfType<CreatureOuch>();
        onReleased ??= OnReleased;
        rope?.OnRopeReleased.AddListener(onReleased);
    }

    protected override void OnDestroy()
    {
        if (onReleased != null)
        {
            rope?.OnRopeReleased.RemoveListener(onReleased);
        }
    }

    // Raised inside the pull-back's first step, after a retractor has set the flag; the rope still has its points.
    private void OnReleased()
    {
        if (rope is not { IgnoreCollectiblesOnPull: true } || mines.Length == 0)
        {
            return;
        }
        RetractorObstacle? hit = Nearest(rope.RopePoints);
        LastHit = hit;
        hit?.Transform.Find(RetractorPrefab.HitSparksName)?.SceneObject.GetComponent<ParticleBurst>()?.Play();
        ouch?.Play();
    }

    private RetractorObstacle? Nearest(IReadOnlyList<Vec3> points)
    {
        RetractorObstacle? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (RetractorObstacle mine in mines)
        {
            if (mine.IsDestroyed)
            {
                continue;
            }
            Vec2 c = mine.Transform.Position;
            float d = float.PositiveInfinity;
            for (int i = 1; i < points.Count; i++)
            {
                d = MathF.Min(d, SegmentDistance(c, points[i - 1], points[i]));
            }
            if (points.Count == 1)
            {
                d = Vec2.Distance(c, points[0]);
            }
            if (d < bestDistance)
            {
                bestDistance = d;
                best = mine;
            }
        }
        return best;
    }

    private static float SegmentDistance(Vec2 p, Vec2 a, Vec2 b)
    {
        Vec2 ab = b - a;
        float len = Vec2.Dot(ab, ab);
        float t = len > 1e-9f ? Math.Clamp(Vec2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vec2.Distance(p, a + ab * t);
    }
}
