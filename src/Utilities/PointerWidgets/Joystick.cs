using Gulpa.Platform.UI;

namespace Gulpa.Utilities.PointerWidgets;

/// <summary>
/// A floating on-screen joystick: it opens where the primary pointer presses, its stick follows the
/// pointer within reach, and every held frame it reports the stick's offset as a vector of length
/// 0..1 (the zero vector on release). The component must not sit on the joystick's own object,
/// which it hides while closed.
/// </summary>
public sealed class Joystick : Component
{
    /// <summary>A press over a UI element does not open the joystick.</summary>
    public bool ignoreClicksOverObjects = true;

    public bool activateOnStart = true;

    /// <summary>Joystick diameter as a share of the screen width.</summary>
    public float joystickSizeToScreenWidth = 0.25f;

    /// <summary>Stick diameter as a share of the joystick diameter.</summary>
    public float stickSizeToJoystick = 0.5f;

    /// <summary>How far, in stick diameters, the stick may leave the joystick's rim.</summary>
    public float stickOutDistance;

    public Canvas? myCanvas;
    public UiRect? joystickRT;
    public UiRect? stickRT;

    private float joystickSize;
    private float stickSize;
    private float scaleFactor = 1;
    private Vec3 joystickStartPos;
    private float stickMaxDistance;

    public bool IsActive { get; private set; }

    /// <summary>True while a pointer holds the joystick.</summary>
    public bool BeingController { get; private set; }

    /// <summary>Diameters in canvas units, set on the first frame.</summary>
    public float JoystickSize => joystickSize;

    public float StickSize => stickSize;

    /// <summary>How far the stick travels from the centre, in screen pixels.</summary>
    public float StickMaxDistance => stickMaxDistance;

    public event ValueChange? OnValueChange;

    public void Activate() => IsActive = true;

    /// <summary>Closes a held joystick (reporting the zero vector) and stops reacting to the pointer.</summary>
    public void Deactivate()
    {
        if (!IsActive)
        {
            return;
        }
        if (BeingController)
        {
            Close();
            OnValueChange?.Invoke(Vec3.Zero);
        }
        IsActive = false;
    }

    protected override void Start()
    {
        if (activateOnStart)
        {
            IsActive = true;
        }
        if (joystickRT == null || stickRT == null)
        {
            Engine.Log.Error($"Joystick '{Name}' has no joystick or stick rectangle; it will not show");
        }
        else if (joystickRT.SceneObject == SceneObject)
        {
            Engine.Log.Error($"Joystick '{Name}' sits on its own base, which it hides; put it on a parent");
        }
        if (joystickRT != null)
        {
            joystickRT.AnchorMin = joystickRT.AnchorMax = new Vec2(0.5f, 0.5f);
            joystickRT.SceneObject.SetActive(false);
        }
        if (stickRT != null)
        {
            stickRT.AnchorMin = stickRT.AnchorMax = new Vec2(0.5f, 0.5f);
        }
        scaleFactor = myCanvas != null ? myCanvas.ScaleFactor : GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        float a = joystickSizeToScreenWidth * Engine.Screen.Width;
        joystickSize = a / scaleFactor;
        stickSize = stickSizeToJoystick * a / scaleFactor;
        if (joystickRT != null)
        {
            joystickRT.SizeDelta = new Vec2(joystickSize, joystickSize);
        }
        if (stickRT != null)
        {
            stickRT.SizeDelta = new Vec2(stickSize, stickSize);
        }
        stickMaxDistance = (a - stickSizeToJoystick * a) * 0.5f + stickSizeToJoystick * a * stickOutDistance;
        if (!(stickMaxDistance > 0))
        {
            stickMaxDistance = 0;
            Engine.Log.Error($"Joystick '{Name}' has no reach (joystick {joystickSizeToScreenWidth} of the screen, stick {stickSizeToJoystick} of it, out {stickOutDistance}); it reports directions only");
        }
    }

    protected override void Update()
    {
        if (!IsActive)
        {
            return;
        }
        var input = Engine.Input;
        if (BeingController)
        {
            if (input.GetMouseButtonUp(0) || !input.GetMouseButton(0))
            {
                Close();
                OnValueChange?.Invoke(Vec3.Zero);
                return;
            }
            Vec3 offset = Flat(input.MousePosition) - joystickStartPos;
            float length = offset.Magnitude;
            if (length > stickMaxDistance)
            {
                offset = length > 0 ? offset * (stickMaxDistance / length) : Vec3.Zero;
            }
            if (stickRT != null)
            {
                stickRT.Position = joystickStartPos + offset;
            }
            Vec3 value = stickMaxDistance > 0 ? offset / stickMaxDistance : length > 0 ? (Flat(input.MousePosition) - joystickStartPos) / length : Vec3.Zero;
            OnValueChange?.Invoke(value);
        }
        else if (input.GetMouseButtonDown(0) && (!ignoreClicksOverObjects || !ZHelper.IsPointerOverUiObject()))
        {
            Open(Flat(input.MousePosition));
        }
    }

    private static Vec3 Flat(Vec3 p) => new(p.x, p.y, 0);

    private void Open(Vec3 p)
    {
        BeingController = true;
        joystickStartPos = p;
        if (joystickRT != null)
        {
            joystickRT.SceneObject.SetActive(true);
            joystickRT.Position = p;
        }
        if (stickRT != null)
        {
            stickRT.Position = p;
        }
    }

    private void Close()
    {
        BeingController = false;
        joystickRT?.SceneObject.SetActive(false);
    }
}
