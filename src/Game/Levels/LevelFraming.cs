using Gulpa.Game.Hud;
using Gulpa.Game.Puzzle;
using Gulpa.Platform.Physics;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Game.Levels;

/// <summary>
/// Frames the level so that the HUD never covers a piece of it: the camera shows the whole
/// authored view, as close as it can, at the place where no item, peg or retractor lies under a
/// HUD element. It starts from the plain fit of the view and, while something is covered, tries
/// the places the screen's spare room allows, then draws the view a little smaller and tries
/// again. The result is written into the camera's view, which the <see cref="CamFitter"/> then
/// covers. Frames again whenever the screen changes size, after the HUD has laid itself out.
/// </summary>
[ExecutionOrder(1000)]
public sealed class LevelFraming : Component
{
    /// <summary>Pixels kept between a piece and a HUD element.</summary>
    public const float Clearance = 8f;

    /// <summary>How far the view may be drawn smaller than its plain fit before the framing gives up and keeps that fit.</summary>
    public const float MostShrink = 1.8f;

    private const int Steps = 40;
    private const int Places = 9;

    /// <summary>The camera's view object, whose place and size this component sets.</summary>
    public ZCameraView? view;
    public CamFitter? fitter;

    /// <summary>The HUD elements the level must keep clear of.</summary>
    public List<UiRect> obstacles = new();

    private Vec2 authoredCentre, authoredSize;
    private (Vec2 Centre, float Radius)[] pieces = [];
    private int framedWidth = -1, framedHeight = -1;
    private Rect[] hud = [];

    /// <summary>Whether the last framing found a place that covers nothing.</summary>
    public bool Clear { get; private set; } = true;

    /// <summary>World units a screen pixel spans after the last framing.</summary>
    public float UnitsPerPixel { get; private set; }

    /// <summary>Radius a piece keeps free around its collider, world units: a bubble's glow, a mine's spikes.</summary>
    public static float ReachOf(Collider2D c) =>
        c is CircleCollider2D circle
            ? circle.WorldRadius * (c.SceneObject.Tag == Rope.CollectibleTag ? 1.4f : c.SceneObject.Tag == Rope.RetractorTag ? 1.35f : 1.1f)
            : 0f;

    /// <summary>
    /// Frames the level being built against its HUD's elements, and lets the HUD move its title
    /// and tongue bar into the margin on a wide screen. Call it in the scene build, after the HUD.
    /// </summary>
    public static LevelFraming Attach(Engine engine, LevelHud hud, List<UiRect> hudElements)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(hud);
        ZCameraView? view = engine.FindObjectOfType<ZCameraView>();
        CamFitter? fitter = engine.FindObjectOfType<CamFitter>();
        float aspect = view != null ? view.Transform.LocalScale.x / view.Transform.LocalScale.y : 9f / 16f;
        hud.Canvas.SceneObject.AddComponent<HudLandscapeLayout>(l =>
        {
            l.canvas = hud.Canvas;
            l.title = HudObstacles.TitlePill(hud);
            l.bar = UiRect.On(hud.TongueBar.SceneObject);
            l.fieldAspect = aspect;
        });
        return new SceneObject("Level Framing").AddComponent<LevelFraming>(f =>
        {
            f.view = view;
            f.fitter = fitter;
            f.obstacles = hudElements;
        });
    }

    protected override void Awake()
    {
        if (view != null)
        {
            authoredCentre = view.Transform.Position;
            authoredSize = new Vec2(view.Transform.LocalScale.x, view.Transform.LocalScale.y);
        }
    }

    protected override void Start()
    {
        int mask = GameLayers.PegsMask | GameLayers.CollectiblesMask;
        pieces = Engine.FindObjectsOfType<CircleCollider2D>()
            .Where(c => (mask & (1 << c.SceneObject.Layer)) != 0)
            .Select(c => ((Vec2)c.Transform.Position, ReachOf(c)))
            .ToArray();
        hud = new Rect[obstacles.Count];
    }

    protected override void LateUpdate()
    {
        if (Engine.Screen.Width != framedWidth || Engine.Screen.Height != framedHeight)
        {
            Frame();
        }
    }

    /// <summary>Frames the level for the screen and the HUD as they are now.</summary>
    public void Frame()
    {
        if (view == null || Engine.Screen.Width <= 0 || Engine.Screen.Height <= 0)
        {
            return;
        }
        framedWidth = Engine.Screen.Width;
        framedHeight = Engine.Screen.Height;
        var screen = new Vec2(framedWidth, framedHeight);
        if (hud.Length != obstacles.Count)
        {
            hud = new Rect[obstacles.Count];
        }
        for (int i = 0; i < obstacles.Count; i++)
        {
            hud[i] = obstacles[i] is { IsDestroyed: false } o && o.SceneObject.ActiveInHierarchy ? o.ScreenRect : default;
        }
        (Vec2 centre, float unitsPerPixel, bool clear) = Choose(screen, authoredCentre, authoredSize, pieces, hud);
        Clear = clear;
        UnitsPerPixel = unitsPerPixel;
        view.Transform.Position = new Vec3(centre.x, centre.y, view.Transform.Position.z);
        view.Transform.LocalScale = new Vec3(screen.x * unitsPerPixel, screen.y * unitsPerPixel, 1f);
        fitter?.CoverView(view);
    }

    /// <summary>
    /// The camera's centre and world units a pixel for a screen: the closest framing that shows the
    /// whole view and leaves every piece clear of the HUD's rectangles (screen pixels, y up), the
    /// place nearest the view's centre among equals; the plain fit when none is found.
    /// </summary>
    public static (Vec2 Centre, float UnitsPerPixel, bool Clear) Choose(Vec2 screen, Vec2 viewCentre, Vec2 viewSize,
        ReadOnlySpan<(Vec2 Centre, float Radius)> pieces, ReadOnlySpan<Rect> hud)
    {
        float fit = MathF.Max(viewSize.x / screen.x, viewSize.y / screen.y);
        // Sliding up or down keeps the creature in the middle, so it is tried at every size first;
        // a sideways slide only where no size up to the limit clears the pieces without one.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int step = 0; step <= Steps; step++)
            {
                float s = fit * (1f + (MostShrink - 1f) * step / Steps);
                if (Place(screen, viewCentre, viewSize, s, sideways: pass == 1, pieces, hud) is { } centre)
                {
                    return (centre, s, true);
                }
            }
        }
        return (viewCentre, fit, false);
    }

    // The camera's centre nearest the view's that clears every piece at s units a pixel, or null.
    private static Vec2? Place(Vec2 screen, Vec2 viewCentre, Vec2 viewSize, float s, bool sideways,
        ReadOnlySpan<(Vec2 Centre, float Radius)> pieces, ReadOnlySpan<Rect> hud)
    {
        // The view can slide this far each way and still be seen whole.
        float slackX = sideways ? MathF.Max(0f, (screen.x * s - viewSize.x) * 0.5f) : 0f;
        float slackY = MathF.Max(0f, (screen.y * s - viewSize.y) * 0.5f);
        Vec2? best = null;
        float bestShift = float.PositiveInfinity;
        for (int ix = 0; ix < Places; ix++)
        {
            for (int iy = 0; iy < Places; iy++)
            {
                var shift = new Vec2(slackX * (2f * ix / (Places - 1) - 1f), slackY * (2f * iy / (Places - 1) - 1f));
                float size = shift.SqrMagnitude;
                if (size < bestShift && !Covers(screen, viewCentre - shift, s, pieces, hud))
                {
                    best = viewCentre - shift;
                    bestShift = size;
                }
            }
        }
        return best;
    }

    /// <summary>Whether a piece comes within <see cref="Clearance"/> of a HUD rectangle with the camera centred there.</summary>
    public static bool Covers(Vec2 screen, Vec2 centre, float unitsPerPixel, ReadOnlySpan<(Vec2 Centre, float Radius)> pieces, ReadOnlySpan<Rect> hud)
    {
        foreach ((Vec2 c, float r) in pieces)
        {
            Vec2 p = (c - centre) / unitsPerPixel + screen * 0.5f;
            float radius = r / unitsPerPixel + Clearance;
            foreach (Rect h in hud)
            {
                if (h.width <= 0f || h.height <= 0f)
                {
                    continue;
                }
                float dx = MathF.Max(MathF.Max(h.xMin - p.x, 0f), p.x - h.xMax);
                float dy = MathF.Max(MathF.Max(h.yMin - p.y, 0f), p.y - h.yMax);
                if (dx * dx + dy * dy < radius * radius)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
