/*
 * Build creates the trail, hand and card once, all hidden, and passes them to the private
 * constructor. From then on Update drives the view: it calls Show only when the result differs
 * from the last one, then moves the hand by the clock. Show switches the parts on or off, fills in
 * the texts and stores the drag's points in way with their running lengths in distances.
 * PointAlong reads those two arrays in step, so they must come from the same Show call. Describe
 * and FiguresText only make text and need no instance.
 */
using System.Globalization;
using Gulpa.Game.Hud;
using Gulpa.Game.Puzzle;
using Gulpa.Game.Solver;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Editor;

/// <summary>
/// The solver's answer on screen: the winning drag drawn as a trail over the level with the
/// guiding hand tracing it from the mouth (press, along the way, rest, again), and a card over the
/// editing area with the difficulty figures, or why no drag wins. Hidden while there is nothing
/// fresh to show.
/// </summary>
public sealed class EditorSolutionView
{
    /// <summary>World units a second the fingertip travels along the way.</summary>
    private const float TraceSpeed = 4f;

    /// <summary>
    /// The hand waits this long on the first point before it moves.
    /// </summary>
    private const float PressSeconds = 0.45f;
    private const float RestSeconds = 0.8f;

    /// <summary>Scale of the HUD's glove, which is drawn for a 1080 × 1920 screen.</summary>
    private const float HandScale = 0.55f;

    private readonly PolylineRenderer trail;
    private readonly UiRect hand;
    private readonly UiRect card;
    private readonly TextLabel title;
    private readonly TextLabel figures;
    private readonly SceneObject playButton;
    private IReadOnlyList<Vec2d>? way;
    /// <summary>
    /// Length of the way from its first point to each point, in world units. It is refilled only
    /// when there is a way, so test way for null before relying on it.
    /// </summary>
    private float[] distances = [];
    private SolveResult? shown;
    /// <summary>
    /// The clock's reading when the current result came up; the hand's loop is timed from it.
    /// </summary>
    private float shownAt;

    private EditorSolutionView(PolylineRenderer trail, UiRect hand, UiRect card, TextLabel title, TextLabel figures, SceneObject playButton)
    {
        this.trail = trail;
        this.hand = hand;
        this.card = card;
        this.title = title;
        this.figures = figures;
        this.playButton = playButton;
    }

    /// <summary>Whether the card is up.</summary>
    public bool IsShown => card.SceneObject.ActiveSelf;

    public string Title => title.Text;

    public string Figures => figures.Text;

    /// <param name="world">Parent of the trail.</param>
    /// <param name="canvas">The editor's canvas, for the hand and the card.</param>
    public static EditorSolutionView Build(Transform world, Transform canvas, Action play, Action hide)
    {
        var line = new SceneObject("Solution Trail", world);
        PolylineRenderer trail = line.AddComponent<PolylineRenderer>(l =>
        {
            l.WidthMultiplier = 0.12f;
            l.startColor = new Color(1f, 1f, 1f, 0.95f);
            l.endColor = new Color(1f, 0.85f, 0.3f, 1f);
            l.outlineWidth = 0.04f;
            l.outlineColor = new Color(0.35f, 0.25f, 0.62f, 0.9f);
            l.sortingOrder = 190;
            l.visible = false;
        });

        // Zero anchors make AnchoredPosition count from the canvas's (0, 0) corner, which the
        // position set in Update relies on.
        UiRect hand = UiParts.Element(canvas, "Solution Hand", Vec2.Zero, Vec2.Zero, new Vec2(0.5f, 0.5f), Vec2.Zero, Vec2.Zero);
        hand.LocalScale = new Vec3(HandScale, HandScale, 1);
        GuidingHandBuilder.Build(hand.Transform);
        hand.SceneObject.SetActive(false);

        // The card stretches with the canvas between the tool column and the panel. With left 100
        // and right 300, its width is the canvas's less 400 and its centre moves by -100, so it
        // runs from 100 to 300 short of the far edge.
        float left = EditorLayout.ToolColumnWidth + 16;
        float right = EditorLayout.PanelWidth + 16;
        UiRect card = UiParts.Element(canvas, "Solution Card", new Vec2(0, 1), new Vec2(1, 1), new Vec2(0.5f, 1),
            new Vec2((left - right) / 2, -(EditorLayout.TopBarHeight + 10)), new Vec2(-(left + right), 104));
        EditorUi.Panel(card, EditorPalette.Panel, 16).WithShadow(new Color(0, 0, 0, 0.2f), 5);
        // The inset of 150 keeps the text off the buttons, which take 136 at the right: 122 wide
        // plus a margin of 14.
        TextLabel title = EditorUi.Label(UiParts.Stretched(card.Transform, "Title", 18, 150, 60, 10), "", 21);
        TextLabel figures = EditorUi.Label(UiParts.Stretched(card.Transform, "Figures", 18, 150, 8, 44), "", 15, EditorPalette.Ink, UiAlignment.UpperLeft);
        figures.wrap = true;
        UiRect playRect = UiParts.Element(card.Transform, "Play It", new Vec2(1, 1), new Vec2(1, 1), new Vec2(1, 1), new Vec2(-14, -12), new Vec2(122, 38));
        EditorUi.Button(playRect, "Play it", play, EditorPalette.Go, EditorPalette.GoEdge, Color.White);
        UiRect hideRect = UiParts.Element(card.Transform, "Hide", new Vec2(1, 0), new Vec2(1, 0), new Vec2(1, 0), new Vec2(-14, 12), new Vec2(122, 38));
        EditorUi.Button(hideRect, "Hide (Esc)", hide);
        card.SceneObject.SetActive(false);
        return new EditorSolutionView(trail, hand, card, title, figures, playRect.SceneObject);
    }

    /// <summary>Shows result (null hides everything); the hand moves on with the clock.</summary>
    public void Update(SolveResult? result, EditorCamera camera, float canvasScale, float seconds)
    {
        ArgumentNullException.ThrowIfNull(camera);
        // Showing again only on a change keeps the loop running; a new result restarts it at the
        // press.
        if (result != shown)
        {
            Show(result);
            shownAt = seconds;
        }
        if (way == null || distances.Length == 0)
        {
            return;
        }
        float total = distances[^1];
        // One loop is press, travel, rest: a way 6 units long takes 0.45 + 1.5 + 0.8 = 2.75 s. The
        // two pauses keep the divisor above zero even when the way has no length.
        float t = (seconds - shownAt) % (PressSeconds + total / TraceSpeed + RestSeconds);
        // The cap holds the hand on the last point through the rest: at t = 2.2 s the 6-unit way
        // would give 7, so 6 is used.
        float along = t <= PressSeconds ? 0 : Math.Min(total, (t - PressSeconds) * TraceSpeed);
        Vec2 tip = camera.ToScreen(PointAlong(along));
        hand.AnchoredPosition = tip / canvasScale;
    }

    private void Show(SolveResult? result)
    {
        shown = result;
        way = result?.Plan?.Way;
        // Any result brings up the card, but the trail, hand and play button need a way to show or
        // play.
        card.SceneObject.SetActive(result != null);
        trail.visible = way != null;
        hand.SceneObject.SetActive(way != null);
        playButton.SetActive(way != null);
        if (result == null)
        {
            return;
        }
        if (way == null)
        {
            title.Text = "No winning drag";
            title.color = EditorPalette.Error;
            figures.Text = Capitalised(result.Reason ?? "the solver found none");
            return;
        }
        var points = new Vec3[way.Count];
        distances = new float[way.Count];
        for (int i = 0; i < way.Count; i++)
        {
            points[i] = new Vec3((float)way[i].X, (float)way[i].Y, 0);
            // Points (0,0), (3,4), (3,6) give 0, 5, 7.
            distances[i] = i == 0 ? 0 : distances[i - 1] + (float)Vec2d.Distance(way[i - 1], way[i]);
        }
        trail.SetPositions(points);
        title.Text = "A winning drag, traced by the hand";
        title.color = new Color(0.2f, 0.5f, 0.25f);
        figures.Text = Capitalised(Describe(result.Plan!.Order)) + ". " + FiguresText(result);
    }

    /// <summary>"round peg 1 clockwise, then peg 0 anticlockwise (+1 turn)", or "straight".</summary>
    public static string Describe(WrapOrder order)
    {
        ArgumentNullException.ThrowIfNull(order);
        if (order.Steps.Count == 0)
        {
            return "straight out from the mouth";
        }
        return "round " + string.Join(", then ", order.Steps.Select(s =>
            $"peg {s.Peg} {(s.Clockwise ? "clockwise" : "anticlockwise")}{(s.Turns > 0 ? $" (+{s.Turns} turn{(s.Turns == 1 ? "" : "s")})" : "")}"));
    }

    /// <summary>The difficulty figures in words.</summary>
    public static string FiguresText(SolveResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (result.Figures is not { } f)
        {
            return "";
        }
        // A low-noise rate that is not a number drops the whole clause, the high-noise rate with
        // it.
        string rates = double.IsNaN(f.WinRateLowNoise)
            ? ""
            : string.Create(CultureInfo.InvariantCulture,
                $"; a hand shaking by {DifficultyFigures.LowNoise} u still wins {f.WinRateLowNoise * 100:0}% of the time, by {DifficultyFigures.HighNoise} u {f.WinRateHighNoise * 100:0}%");
        return string.Create(CultureInfo.InvariantCulture,
            $"Fewest wraps {f.FewestWraps}; {f.WinningOrders} winning wrap order{(f.WinningOrders == 1 ? "" : "s")}; winning area {f.WinningArea:0.##} u²{rates}. Solved in {result.Elapsed.TotalSeconds:0.##} s.");
    }

    private Vec2 PointAlong(float along)
    {
        IReadOnlyList<Vec2d> w = way!;
        // When no entry matches, BinarySearch returns the complement of the index of the first
        // larger one. With distances 0, 5, 7 and along 6 that index is 2, so the point lies
        // halfway between points 1 and 2.
        int i = Array.BinarySearch(distances, along);
        if (i >= 0)
        {
            return new Vec2((float)w[i].X, (float)w[i].Y);
        }
        i = ~i;
        if (i >= w.Count)
        {
            return new Vec2((float)w[^1].X, (float)w[^1].Y);
        }
        // The first distance is 0 and along is never negative, so i is at least 1 here.
        float span = distances[i] - distances[i - 1];
        Vec2d p = Vec2d.Lerp(w[i - 1], w[i], span > 0 ? (along - distances[i - 1]) / span : 0);
        return new Vec2((float)p.X, (float)p.Y);
    }

    private static string Capitalised(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
