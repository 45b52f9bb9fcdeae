using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Levels;

/// <summary>
/// Fits the orthographic camera on its object to the level's authored view, and again whenever the
/// screen changes shape. Envelope shows all of the view, FitInside fills the screen with it; where the
/// shapes differ the pivot's edge of the view is kept on the matching edge of the screen.
/// </summary>
public sealed class LevelViewFitter : Component
{
    public LevelView? view;

    private Camera? cam;
    private int fittedScreenVersion = -1;

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        Fit();
    }

    protected override void LateUpdate()
    {
        if (fittedScreenVersion != Engine.Screen.Version)
        {
            Fit();
        }
    }

    private void Fit()
    {
        fittedScreenVersion = Engine.Screen.Version;
        if (cam == null || view == null)
        {
            return;
        }
        (float size, Vec2 centre) = Solve(view, cam.Aspect);
        cam.orthographic = true;
        cam.orthographicSize = size;
        Transform.Position = new Vec3(centre.x, centre.y, Transform.Position.z);
    }

    /// <summary>The orthographic size (half the visible height) and the camera's centre for a screen of that aspect (width ÷ height).</summary>
    public static (float OrthographicSize, Vec2 Centre) Solve(LevelView view, float aspect)
    {
        float sx = view.Size.x;
        float sy = view.Size.y;
        float s = sx / sy;
        bool envelope = view.Covering == ViewCovering.Envelope;
        // Envelope makes the view's tighter dimension fit; FitInside the looser one.
        bool widthMatched = envelope ? aspect < s : aspect > s;
        float size = widthMatched ? sx * 0.5f / aspect : sy * 0.5f;
        // Positive when the screen shows more than the view along the unmatched axis.
        float spare = widthMatched ? size - sy * 0.5f : size * aspect - sx * 0.5f;
        int vertical = view.Pivot switch
        {
            ViewPivot.Top or ViewPivot.TopLeft or ViewPivot.TopRight => 1,
            ViewPivot.Bottom or ViewPivot.BottomLeft or ViewPivot.BottomRight => -1,
            _ => 0,
        };
        int horizontal = view.Pivot switch
        {
            ViewPivot.Right or ViewPivot.TopRight or ViewPivot.BottomRight => 1,
            ViewPivot.Left or ViewPivot.TopLeft or ViewPivot.BottomLeft => -1,
            _ => 0,
        };
        // Keeping the pivot's edge on the screen's edge moves the camera away from it by the spare half-extent.
        Vec2 offset = widthMatched ? new Vec2(0, -vertical * spare) : new Vec2(-horizontal * spare, 0);
        return (size, view.Center + offset);
    }
}
