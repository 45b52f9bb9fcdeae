using Gulpa.Kit.Core;

namespace Gulpa.Kit.Motion;

/// <summary>Shows and hides its object by scale: one authored motion for each way. Hiding never deactivates the object.</summary>
public class ScaleMotionControl : Component
{
    /// <summary>Whether the object starts at the show target (else the hide target), set at once on creation.</summary>
    public bool startVisible;

    public ScaleMotion showMotion = new(0f, 0.3f, new EasingType(MotionType.EaseOut, new EasingEquationsParameters()), false, Vec3.One);
    public ScaleMotion hideMotion = new(0f, 0.3f, new EasingType(MotionType.EaseIn, new EasingEquationsParameters()), false, Vec3.Zero);

    private bool isVisible;

    /// <summary>Whether the last request was a show; true from the request on, not from the end of the motion.</summary>
    public bool IsVisible => isVisible;

    protected override void Awake()
    {
        showMotion.Initialize(this, Transform);
        hideMotion.Initialize(this, Transform);
        if (startVisible)
        {
            Show(true);
        }
        else
        {
            Hide(true);
        }
    }

    /// <summary>Activates the object if it is itself inactive, then plays the show motion.</summary>
    public void Show(bool immediate)
    {
        if (!SceneObject.ActiveSelf)
        {
            SceneObject.SetActive(true);
        }
        if (hideMotion.IsPlaying())
        {
            hideMotion.Stop();
        }
        showMotion.Play(immediate);
        isVisible = true;
    }

    public void Hide(bool immediate)
    {
        if (showMotion.IsPlaying())
        {
            showMotion.Stop();
        }
        hideMotion.Play(immediate);
        isVisible = false;
    }

    public void SwitchVisibility(bool immediate)
    {
        if (isVisible)
        {
            Hide(immediate);
        }
        else
        {
            Show(immediate);
        }
    }
}
