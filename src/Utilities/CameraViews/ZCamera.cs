using Gulpa.Kit.Core;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;

namespace Gulpa.Utilities.CameraViews;

/// <summary>
/// Fits a perspective camera to a <see cref="ZCameraView"/>: turns it to face the view, then
/// moves it nearer or farther (<see cref="AdaptionType.Pos"/>) or changes its field of view
/// (<see cref="AdaptionType.FoV"/>) until the view covers the screen as the view's rule says.
/// Also shakes around the position recorded on creation and flashes a full-screen image. When
/// something else moves the camera (a fitter refitting it to a resized window), shakes rest where
/// it put the camera instead.
/// Each activity has at most one routine; a new request of its kind replaces it (for views, only
/// a timed one). Listens to <see cref="GlobalCamMan"/> from creation on.
/// </summary>
public sealed class ZCamera : Component
{
    public enum CoveringType
    {
        /// <summary>The screen shows part of the view and nothing beyond it.</summary>
        FitInside = 0,

        /// <summary>The screen shows all of the view and more.</summary>
        Envelope = 1,
    }

    public enum Pivot
    {
        Center = 0,
        Top = 1,
        Bottom = 2,
        Left = 3,
        Right = 4,
        TopLeft = 5,
        TopRight = 6,
        BottomLeft = 7,
        BottomRight = 8,
    }

    public enum AdaptionType
    {
        /// <summary>Keep the field of view, change the distance.</summary>
        Pos = 0,

        /// <summary>Keep the distance, change the field of view.</summary>
        FoV = 1,
    }

    private enum FlashPhase { Begin, Showing, Holding, BeginHiding, Hiding, Done }

    // Durations up to this many seconds change the view at once.
    private const float InstantDuration = 0.001f;

    // World units; below this a position read back is the one written.
    private const float OutsideMoveEpsilon = 1e-5f;

    /// <summary>Covered at once on creation; may be absent.</summary>
    public ZCameraView? initialView;

    public AdaptionType camAdaptionType = AdaptionType.Pos;

    /// <summary>
    /// A full-screen image, needed only where flashes are requested. A flash owns its colour and
    /// deactivates its object when done, so keep the image on an object of its own.
    /// </summary>
    public UiImage? flasher;

    private Camera myCam = null!;
    private Vec3 normalPos;

    // Where this component last put the camera; a camera found elsewhere was moved by other code.
    private Vec3 lastPlaced;
    private FrameTask? coveringEnum;
    private FrameTask? shakingEnum;
    private FrameTask? flashingEnum;

    // The flash and the shake run as routine objects made once, their state in these fields, so
    // a flash or a shake on every win, gulp or retractor hit allocates nothing.
    private readonly SteppedRoutine flashing;
    private readonly SteppedRoutine shaking;
    private readonly FloatRange shakeRange = new();
    private float shakeEnd;
    private GlobalCamMan.FlashData flash;
    private UiImage? flashImage;
    private FlashPhase flashPhase;
    private float flashStart;
    private float flashUntil;

    // The running transition: where it started, where it goes, whom it tells.
    private CameraPose transitionFrom;
    private CameraPose transitionTo;
    private Action? onTransitionReached;
    private CompactCouroutines.Execution? transitionStep;
    private Action? transitionEnd;

    public ZCamera()
    {
        flashing = new SteppedRoutine(StepFlash);
        shaking = new SteppedRoutine(Shaking);
    }

    /// <summary>
    /// Rest position of shakes, recorded on creation after the initial view. The component's own
    /// view changes leave it there; a move by other code makes the new position the rest.
    /// </summary>
    public Vec3 NormalPosition => normalPos;

    /// <summary>True while a shake moves the camera off <see cref="NormalPosition"/>.</summary>
    public bool IsShaking => shakingEnum is { IsRunning: true };

    protected override void Awake()
    {
        myCam = GetComponent<Camera>() ?? throw new InvalidOperationException($"ZCamera on '{Name}' needs a Camera on the same object");
        if (initialView != null)
        {
            CoverView(initialView, 0f, 0f, null);
        }
        normalPos = Transform.Position;
        lastPlaced = normalPos;
        GlobalCamMan.Initialize();
        GlobalCamMan.OnChangeView!.AddListener(CoverView);
        GlobalCamMan.OnShake!.AddListener(Shake);
        GlobalCamMan.OnFlash!.AddListener(Flash);
        flashingEnum = ReserveTask();
        shakingEnum = ReserveTask();
    }

    /// <summary>
    /// Fits the camera to the view, all values read now: at once when there is neither delay nor
    /// duration (a running transition goes on), otherwise as an eased transition that replaces the
    /// running one, whose callback is then never called. onReachedView runs once the view is reached.
    /// </summary>
    public void CoverView(ZCameraView view, float delay, float duration, Action? onReachedView)
    {
        ArgumentNullException.ThrowIfNull(view);
        CameraPose target = Fit(myCam, view);
        if (delay > 0f || duration > InstantDuration)
        {
            transitionFrom = CameraPose.Of(myCam);
            StopTask(coveringEnum);
            transitionTo = target;
            onTransitionReached = onReachedView;
            transitionStep ??= StepTransition;
            transitionEnd ??= EndTransition;
            coveringEnum = StartTask(CompactCouroutines.CompactCoroutine(delay, duration, transitionStep, null, transitionEnd));
            return;
        }
        Place(target);
        onReachedView?.Invoke();
    }

    /// <summary>Editor action: fits the camera on this object to the view at once, with no callback.</summary>
    public void CoverViewEditor(ZCameraView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        Camera cam = GetComponent<Camera>() ?? throw new InvalidOperationException($"ZCamera on '{Name}' needs a Camera on the same object");
        Fit(cam, view).ApplyTo(cam);
    }

    /// <summary>Jitters around the rest position by up to power on each axis for duration seconds, then returns to it.</summary>
    public void Shake(float power, float duration)
    {
        AdoptOutsideMove();
        StopTask(shakingEnum);
        shakeRange.Min = -power;
        shakeRange.Max = power;
        shakeEnd = Engine.Clock.Time + duration;
        shakingEnum = RestartTask(shakingEnum, shaking, nameof(Shaking));
    }

    /// <summary>Fades the flasher in to the data's power, holds, fades it out, then deactivates it.</summary>
    public void Flash(GlobalCamMan.FlashData data)
    {
        if (flasher == null)
        {
            Engine.Log.Error($"ZCamera on '{Name}' has no flasher to flash");
            return;
        }
        StopTask(flashingEnum);
        flash = data;
        flashImage = flasher;
        flashPhase = FlashPhase.Begin;
        flashingEnum = RestartTask(flashingEnum, flashing, "Flashing");
    }

    private CameraPose Fit(Camera cam, ZCameraView view)
    {
        float a = cam.Aspect;
        Transform vt = view.Transform;
        Vec3 viewPos = vt.Position;
        Vec3 forward = vt.Forward;
        float sx = vt.LocalScale.x;
        float sy = vt.LocalScale.y;
        float s = sx / sy;
        float d = Vec3.Distance(viewPos, cam.Transform.Position);
        var pose = new CameraPose(cam.Transform.Position, Quat.LookRotation(-forward, Vec3.Up), cam.fieldOfView);

        bool widthMatched = ViewFit.MatchesWidth(a, s, view.CoveringType);
        float visibleHeight = sx / a;
        float e = widthMatched ? visibleHeight * 0.5f : sy * 0.5f;
        if (camAdaptionType == AdaptionType.FoV)
        {
            pose.FieldOfView = 2f * MathF.Atan(e / d) * Mathf.Rad2Deg;
        }
        else
        {
            d = e / MathF.Tan(pose.FieldOfView * 0.5f * Mathf.Deg2Rad);
        }
        Vec3 basePos = viewPos + forward * d;

        int sign = widthMatched ? ViewFit.VerticalSign(view.Pivot) : ViewFit.HorizontalSign(view.Pivot);
        if (sign == 0)
        {
            pose.Position = basePos;
        }
        else if (view.CoveringType == CoveringType.FitInside)
        {
            // The camera keeps its place; the turn and the field of view still apply.
            Engine.Log.Error(ViewFit.FitInsideNotDeveloped);
        }
        else if (widthMatched)
        {
            pose.Position = basePos + vt.Up * (sign * MathF.Abs(visibleHeight - sy) * 0.5f);
        }
        else
        {
            pose.Position = basePos + vt.Right * (sign * MathF.Abs(sy * a - sx) * 0.5f);
        }
        return pose;
    }

    private void StepTransition(float t)
    {
        float u = MotionEquations.EaseInOut(t, 2);
        Place(CameraPose.Lerp(transitionFrom, transitionTo, u));
    }

    private void EndTransition()
    {
        Place(transitionTo);
        Action? reached = onTransitionReached;
        onTransitionReached = null;
        reached?.Invoke();
    }

    // One frame of the shake: a fresh jitter around the rest position until the end, then the rest position.
    private bool Shaking()
    {
        if (Engine.Clock.Time < shakeEnd)
        {
            float rx = shakeRange.GetRandomValue();
            float ry = shakeRange.GetRandomValue();
            float rz = shakeRange.GetRandomValue();
            AdoptOutsideMove();
            PlaceAt(normalPos + new Vec3(rx, ry, rz));
            return true;
        }
        AdoptOutsideMove();
        PlaceAt(normalPos);
        return false;
    }

    private void Place(CameraPose pose)
    {
        pose.ApplyTo(myCam);
        lastPlaced = Transform.Position;
    }

    private void PlaceAt(Vec3 position)
    {
        Transform.Position = position;
        lastPlaced = Transform.Position;
    }

    // Other code places the camera at rest along the axes it sets (a fitter sets x and y and keeps
    // the depth, jitter and all), so each axis it moved takes the new rest value.
    private void AdoptOutsideMove()
    {
        Vec3 now = Transform.Position;
        normalPos = new Vec3(
            Adopt(normalPos.x, lastPlaced.x, now.x),
            Adopt(normalPos.y, lastPlaced.y, now.y),
            Adopt(normalPos.z, lastPlaced.z, now.z));
        lastPlaced = now;
    }

    private static float Adopt(float rest, float placed, float now) => MathF.Abs(now - placed) > OutsideMoveEpsilon ? now : rest;

    // One frame of the flash, from where the last one left it: fade in, hold, fade out, put away.
    private bool StepFlash()
    {
        UiImage image = flashImage!;
        GlobalCamMan.FlashData data = flash;
        Color c = data.Color;
        float now = Engine.Clock.Time;
        while (true)
        {
            switch (flashPhase)
            {
                case FlashPhase.Begin:
                    image.color = new Color(c.r, c.g, c.b, 0f);
                    image.SceneObject.SetActive(true);
                    flashStart = now;
                    flashPhase = FlashPhase.Showing;
                    continue;
                case FlashPhase.Showing:
                    if (data.ShowDuration > 0f && now < flashStart + data.ShowDuration)
                    {
                        float progress = Math.Clamp((now - flashStart) / data.ShowDuration, 0f, 1f);
                        image.color = new Color(c.r, c.g, c.b, data.Power * progress);
                        return true;
                    }
                    image.color = new Color(c.r, c.g, c.b, data.Power);
                    if (data.VisibleDuration > 0f)
                    {
                        // Held for at least a frame, however short the hold.
                        flashUntil = now + data.VisibleDuration;
                        flashPhase = FlashPhase.Holding;
                        return true;
                    }
                    flashPhase = FlashPhase.BeginHiding;
                    continue;
                case FlashPhase.Holding:
                    if (now < flashUntil)
                    {
                        return true;
                    }
                    flashPhase = FlashPhase.BeginHiding;
                    continue;
                case FlashPhase.BeginHiding:
                    flashStart = now;
                    flashPhase = data.HideDuration > 0f ? FlashPhase.Hiding : FlashPhase.Done;
                    continue;
                case FlashPhase.Hiding:
                    if (now < flashStart + data.HideDuration)
                    {
                        float u = Math.Clamp(MotionEquations.EaseIn((now - flashStart) / data.HideDuration, 2), 0f, 1f);
                        image.color = new Color(c.r, c.g, c.b, data.Power - data.Power * u);
                        return true;
                    }
                    flashPhase = FlashPhase.Done;
                    continue;
                default:
                    image.color = new Color(c.r, c.g, c.b, 0f);
                    image.SceneObject.SetActive(false);
                    return false;
            }
        }
    }
}
