namespace Gulpa.Utilities.PointerWidgets;

/// <summary>
/// Reads drags of the primary pointer that start off the UI: every held frame it reports the
/// pointer's movement as a share of the screen's size times <see cref="sensitivity"/>, the
/// release frame's movement included. Idle until <see cref="ChangeControlableState"/> turns it on.
/// </summary>
public sealed class DragMove : Component
{
    public float sensitivity = 1f;

    private bool isControlable;
    private bool active;
    private Vec2 lastPointerPos;
    private Vec2 screenSize;

    public bool IsControlable => isControlable;

    /// <summary>True while a drag is in progress.</summary>
    public bool IsDragging => active;

    public event ValueChange? OnValueChange;

    /// <summary>Turns dragging on or off; off ends a drag in progress without a report.</summary>
    public void ChangeControlableState(bool on)
    {
        screenSize = new Vec2(Engine.Screen.Width, Engine.Screen.Height);
        isControlable = on;
        if (!on)
        {
            active = false;
        }
    }

    protected override void Update()
    {
        if (!isControlable)
        {
            return;
        }
        var input = Engine.Input;
        var p = new Vec2(input.MousePosition.x, input.MousePosition.y);
        if (active)
        {
            // A window resized mid-game keeps movements in shares of the screen it has now.
            screenSize = new Vec2(Engine.Screen.Width, Engine.Screen.Height);
            Vec2 d = p - lastPointerPos;
            lastPointerPos = p;
            OnValueChange?.Invoke(new Vec3(d.x / screenSize.x * sensitivity, d.y / screenSize.y * sensitivity, 0));
            if (input.GetMouseButtonUp(0) || !input.GetMouseButton(0))
            {
                active = false;
            }
        }
        else if (input.GetMouseButtonDown(0) && !ZHelper.IsPointerOverUiObject())
        {
            active = true;
            lastPointerPos = p;
        }
    }
}
