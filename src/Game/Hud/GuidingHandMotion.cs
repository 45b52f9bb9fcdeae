using Gulpa.Game.Hints;
using Gulpa.Game.Puzzle;
using Gulpa.Game.Solver;
using Gulpa.Kit.Progression;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Hud;

/// <summary>
/// Shows the player the drag. Where the solver has a way for the level, the fingertip presses the
/// mouth, traces the way round the pegs to its end and rests there a moment, then starts again;
/// otherwise it stays on the mouth and moves up and back. The press ring stays on the mouth and
/// ripples out as the finger leaves it. Without a rope or a main camera the hand stays where it is anchored.
/// </summary>
public sealed class GuidingHandMotion : Component
{
    /// <summary>How far the hand travels up from the mouth, canvas units.</summary>
    public float bobDistance = 120f;

    /// <summary>Seconds of game time for one move up and back, above 0.</summary>
    public float bobPeriod = 1.4f;

    /// <summary>Where the fingertip rests relative to the mouth, canvas units.</summary>
    public Vec2 restOffset = new(0, -6);

    /// <summary>Drawn round the mouth, brightest while the finger presses it; may be null.</summary>
    public UiImage? pressRing;

    /// <summary>Diameter of the press ring while pressed, canvas units; it grows by half as it fades.</summary>
    public float pressRingSize = 84f;

    /// <summary>Speed of the fingertip along the solver's way, world units per second.</summary>
    public float traceSpeed = 4.5f;

    /// <summary>Seconds the fingertip holds the press on the mouth before it sets off.</summary>
    public float pressSeconds = 0.45f;

    /// <summary>Seconds it rests at the end of the way before the next round.</summary>
    public float restSeconds = 0.8f;

    private Transform? mouth;
    private Canvas? canvas;
    private AnimatedPanel? panel;
    private UiRect? rect;
    private SolverWay? solverWay;
    private IReadOnlyList<Vec2d>? way;
    private ReadOnlyMemory<float> distances;
    private bool asked;
    private bool wasShown;
    private float shownAt;

    /// <summary>Whether the hand traces the solver's way (known once it has first shown).</summary>
    public bool TracesWay => way != null;

    protected override void Start()
    {
        solverWay = Engine.FindObjectOfType<SolverWay>();
        if (GameplayHints.GuidingHandDelayFor(ProgressManager.GetCurrentLevelNumber()) > 0)
        {
            // The hints may show the hand on this level: its way is worked out while the level starts.
            solverWay?.SolveAhead();
        }
        mouth = LevelManager.Instance?.GetRope()?.ropeStartPoint;
        canvas = GetComponentInParent<Canvas>();
        panel = GetComponent<AnimatedPanel>();
        rect = UiRect.On(SceneObject);
    }

    protected override void LateUpdate()
    {
        if (panel != null && panel.Progress <= 0)
        {
            wasShown = false;
            return;
        }
        Camera? cam = Camera.Main(Engine);
        if (mouth == null || rect == null || canvas == null || cam == null)
        {
            return;
        }
        if (!wasShown)
        {
            // Each showing starts a new round from the press.
            wasShown = true;
            shownAt = Time.Time;
            AskForWay();
        }
        Vec3 mouthScreen = cam.WorldToScreenPoint(mouth.Position);
        float scale = canvas.ScaleFactor;
        if (way != null)
        {
            Trace(cam, mouthScreen, scale);
            return;
        }
        float phase = bobPeriod > 0 ? Time.Time % bobPeriod / bobPeriod : 0;
        float lift = bobDistance * 0.5f * (1 - MathF.Cos(phase * MathF.Tau));
        rect.Position = new Vec3(mouthScreen.x + restOffset.x * scale, mouthScreen.y + (restOffset.y + lift) * scale, 0);
        float away = bobDistance > 0 ? Math.Clamp(lift / bobDistance, 0f, 1f) : 0;
        PlaceRing(new Vec2(-restOffset.x, -restOffset.y - lift), away);
    }

    /// <summary>One round: press on the mouth, along the way at an even pace, rest at its end.</summary>
    private void Trace(Camera cam, Vec3 mouthScreen, float scale)
    {
        float total = distances.Span[^1];
        float travel = traceSpeed > 0 ? total / traceSpeed : 0;
        float t = (Time.Time - shownAt) % (pressSeconds + travel + restSeconds);
        float along = t <= pressSeconds ? 0 : Math.Min(total, (t - pressSeconds) * traceSpeed);
        Vec3 tip = cam.WorldToScreenPoint((Vec3)PointAlong(along));
        rect!.Position = new Vec3(tip.x + restOffset.x * scale, tip.y + restOffset.y * scale, 0);
        // The ring stays on the mouth, fading over the first stretch of the way.
        Vec2 toMouth = new((mouthScreen.x - tip.x) / scale - restOffset.x, (mouthScreen.y - tip.y) / scale - restOffset.y);
        PlaceRing(toMouth, Math.Clamp(along / 1.5f, 0f, 1f));
    }

    private void PlaceRing(Vec2 anchored, float away)
    {
        if (pressRing == null)
        {
            return;
        }
        UiRect ring = pressRing.UiRect;
        ring.AnchoredPosition = anchored;
        float size = pressRingSize * (1 + 0.5f * away);
        ring.SizeDelta = new Vec2(size, size);
        Color c = pressRing.outlineColor;
        pressRing.outlineColor = new Color(c.r, c.g, c.b, HudStyle.HandRing.a * (1 - away) * (1 - away));
    }

    /// <summary>
    /// The way is taken when the hand first shows: worked out by then on a worker thread, or
    /// waited for in that frame, so the hand shows the same way at the same frame whether the
    /// work was quick or not. Asked again at a later showing only when it was not there in time.
    /// </summary>
    private void AskForWay()
    {
        if (asked || solverWay == null)
        {
            return;
        }
        IReadOnlyList<Vec2d>? w = solverWay.Way;
        asked = solverWay.IsReady;
        if (w is not { Count: >= 2 })
        {
            return;
        }
        way = w;
        distances = solverWay.Lengths;
    }

    private Vec2d PointAlong(float along)
    {
        IReadOnlyList<Vec2d> w = way!;
        ReadOnlySpan<float> d = distances.Span;
        int i = d.BinarySearch(along);
        if (i >= 0)
        {
            return w[i];
        }
        i = ~i;
        if (i >= w.Count)
        {
            return w[^1];
        }
        float span = d[i] - d[i - 1];
        return Vec2d.Lerp(w[i - 1], w[i], span > 0 ? (along - d[i - 1]) / span : 0);
    }
}
