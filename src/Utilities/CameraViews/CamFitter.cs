using Gulpa.Platform.Rendering;

namespace Gulpa.Utilities.CameraViews;

/// <summary>
/// Fits an orthographic camera to a <see cref="ZCameraView"/>: centres it on the view (keeping
/// its own depth), offsets it along its own axes for the pivot, and sets the orthographic size.
/// The last view covered is covered again whenever the screen changes size, so a resized window
/// keeps the authored view. On its first frame it stacks the world-space UI camera (tagged
/// "WorldUICamera") on top as an overlay.
/// </summary>
public sealed class CamFitter : Component
{
    public const string WorldUICameraTag = "WorldUICamera";

    /// <summary>Covered on creation; may be absent.</summary>
    public ZCameraView? initialView;

    private Camera myCam = null!;
    private ZCameraView? coveredView;
    private int coveredScreenVersion;
    private Action<int, int>? onResized;

    protected override void Awake()
    {
        myCam = GetComponent<Camera>() ?? throw new InvalidOperationException($"CamFitter on '{Name}' needs a Camera on the same object");
        if (initialView != null)
        {
            CoverView(initialView);
        }
    }

    protected override void OnEnable()
    {
        onResized ??= (_, _) => Refit();
        Engine.Screen.Resized += onResized;
        if (coveredScreenVersion != Engine.Screen.Version)
        {
            Refit();
        }
    }

    protected override void OnDisable() => Engine.Screen.Resized -= onResized;

    protected override void Start()
    {
        Camera? ui = Engine.FindWithTag(WorldUICameraTag)?.GetComponent<Camera>();
        if (ui != null && ui != myCam && !myCam.stack.Contains(ui))
        {
            // A stacked camera draws only as part of this one, not again as a base of its own.
            ui.renderType = CameraRenderType.Overlay;
            myCam.stack.Add(ui);
        }
    }

    public void CoverView(ZCameraView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        coveredView = view;
        coveredScreenVersion = Engine.Screen.Version;

        float a = myCam.Aspect;
        Transform vt = view.Transform;
        float sx = vt.LocalScale.x;
        float sy = vt.LocalScale.y;
        float s = sx / sy;
        bool widthMatched = ViewFit.MatchesWidth(a, s, view.CoveringType);

        float size;
        Vec3 offset;
        int sign;
        if (widthMatched)
        {
            size = s * (sy * 0.5f) / a;
            sign = ViewFit.VerticalSign(view.Pivot);
            offset = Transform.Up * (sign * MathF.Abs(size - sy * 0.5f));
        }
        else
        {
            size = sy * 0.5f;
            sign = ViewFit.HorizontalSign(view.Pivot);
            offset = Transform.Right * (sign * MathF.Abs(s * size - a * size));
        }
        if (sign != 0 && view.CoveringType == ZCamera.CoveringType.FitInside)
        {
            // The camera still moves to the view's centre.
            Engine.Log.Error(ViewFit.FitInsideNotDeveloped);
            offset = Vec3.Zero;
        }

        Vec3 centre = vt.Position;
        Transform.Position = new Vec3(centre.x, centre.y, Transform.Position.z) + offset;
        myCam.orthographicSize = size;
    }

    private void Refit()
    {
        if (coveredView is { IsDestroyed: false })
        {
            CoverView(coveredView);
        }
    }
}
