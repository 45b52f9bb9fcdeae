using Gulpa.Platform.Core;
using Gulpa.Platform.Input;
using Gulpa.Platform.Maths;

namespace Gulpa.Platform.UI;

/// <summary>
/// Routes the primary pointer to the UI once per frame, at the start of the frame's updates: the
/// top-most hittable graphic under the pointer is the target, and each event goes to the nearest
/// object at or above it that handles that event (to every enabled handler on that object).
/// A press sends pointer-down and remembers the click and drag receivers; moving past
/// <see cref="DragThreshold"/> begins a drag (which takes the press from a different pressed
/// object, so that object gets pointer-up and no click); release sends pointer-up, the click when
/// the release lands on the same click receiver, and end-drag. A lost window focus releases the
/// pointer, which ends a drag the same way. The mouse wheel goes to the nearest scroll handler.
/// </summary>
public sealed class UiEventSystem
{
    private readonly Engine engine;
    private readonly UiSystem ui;
    private readonly PointerEventData data = new();
    private SceneObject? hovered;
    private SceneObject? pressClick;
    private bool pressActive;
    private int processedFrame = -1;

    internal UiEventSystem(Engine engine, UiSystem ui)
    {
        this.engine = engine;
        this.ui = ui;
    }

    /// <summary>Distance in pixels at 96 dpi (scaled with the screen's density) before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer as of this frame's processing.</summary>
    public PointerEventData Pointer => data;

    /// <summary>The engine's event system, or null while it has no UI.</summary>
    public static UiEventSystem? Of(Engine engine) => engine.GetService<UiEventSystem>();

    /// <summary>Whether the mouse pointer was over a hittable UI graphic when this frame was processed.</summary>
    public bool IsPointerOverUiObject() => data.CurrentTarget != null;

    /// <summary>Whether the touch with that finger id is over a hittable UI graphic now.</summary>
    public bool IsPointerOverUiObject(int fingerId)
    {
        InputState input = engine.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch t = input.GetTouch(i);
            if (t.FingerId == fingerId)
            {
                return ui.Raycast(t.Position, out _);
            }
        }
        return false;
    }

    /// <summary>Runs the frame's routing; a second call in the same frame does nothing.</summary>
    public void Process()
    {
        if (processedFrame == engine.Clock.FrameCount)
        {
            return;
        }
        processedFrame = engine.Clock.FrameCount;
        ui.Refresh();
        InputState input = engine.Input;
        Vec2 pos = new(input.MousePosition.x, input.MousePosition.y);
        data.Delta = pos - data.Position;
        data.Position = pos;
        data.CurrentTarget = ui.Raycast(pos, out UiDrawEntry hit) ? hit.Graphic.SceneObject : null;
        UpdateHover();
        data.ScrollDelta = input.ScrollDelta;
        if (data.ScrollDelta != 0 && FindHandler<IScrollHandler>(data.CurrentTarget) is { } scrolled)
        {
            Execute<IScrollHandler>(scrolled, static (h, e) => h.OnScroll(e));
        }
        if (input.GetMouseButtonDown(0))
        {
            if (pressActive)
            {
                Release(); // a release lost between frames
            }
            Press();
        }
        if (pressActive)
        {
            DragStep();
            if (input.GetMouseButtonUp(0) || !input.GetMouseButton(0))
            {
                Release();
            }
        }
    }

    private void UpdateHover()
    {
        SceneObject? enter = FindHandler<IPointerEnterHandler>(data.CurrentTarget);
        if (enter == hovered)
        {
            return;
        }
        if (Alive(hovered))
        {
            Execute<IPointerExitHandler>(hovered!, static (h, e) => h.OnPointerExit(e));
        }
        hovered = enter;
        if (enter != null)
        {
            Execute<IPointerEnterHandler>(enter, static (h, e) => h.OnPointerEnter(e));
        }
    }

    private void Press()
    {
        SceneObject? target = data.CurrentTarget;
        pressActive = true;
        data.PressPosition = data.Position;
        data.Dragging = false;
        data.EligibleForClick = true;
        data.Used = false;
        SceneObject? down = FindHandler<IPointerDownHandler>(target);
        pressClick = FindHandler<IPointerClickHandler>(target);
        data.PointerPress = down ?? pressClick;
        data.PointerDrag = FindHandler<IDragHandler>(target);
        if (down != null)
        {
            Execute<IPointerDownHandler>(down, static (h, e) => h.OnPointerDown(e));
        }
    }

    private void DragStep()
    {
        SceneObject? drag = data.PointerDrag;
        if (!Alive(drag))
        {
            return;
        }
        float threshold = DragThreshold * MathF.Max(0.5f, engine.Screen.Dpi / 96f);
        if (!data.Dragging && (data.Position - data.PressPosition).SqrMagnitude >= threshold * threshold)
        {
            data.Dragging = true;
            if (data.PointerPress != drag)
            {
                if (Alive(data.PointerPress))
                {
                    Execute<IPointerUpHandler>(data.PointerPress!, static (h, e) => h.OnPointerUp(e));
                }
                data.PointerPress = null;
                data.EligibleForClick = false;
            }
            Execute<IBeginDragHandler>(drag!, static (h, e) => h.OnBeginDrag(e));
            Execute<IDragHandler>(drag!, static (h, e) => h.OnDrag(e));
        }
        else if (data.Dragging && data.Delta != Vec2.Zero)
        {
            Execute<IDragHandler>(drag!, static (h, e) => h.OnDrag(e));
        }
    }

    private void Release()
    {
        pressActive = false;
        if (Alive(data.PointerPress))
        {
            Execute<IPointerUpHandler>(data.PointerPress!, static (h, e) => h.OnPointerUp(e));
        }
        SceneObject? clickHere = FindHandler<IPointerClickHandler>(data.CurrentTarget);
        if (data.EligibleForClick && pressClick != null && clickHere == pressClick)
        {
            Execute<IPointerClickHandler>(pressClick, static (h, e) => h.OnPointerClick(e));
        }
        if (data.Dragging && Alive(data.PointerDrag))
        {
            Execute<IEndDragHandler>(data.PointerDrag!, static (h, e) => h.OnEndDrag(e));
        }
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        pressClick = null;
    }

    private static bool Alive(SceneObject? o) => o is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>The nearest object at or above start with an enabled component implementing T.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (Transform? t = start?.Transform; t != null; t = t.Parent)
        {
            IReadOnlyList<Component> comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && comps[i].IsActiveAndEnabled)
                {
                    return t.SceneObject;
                }
            }
        }
        return null;
    }

    private void Execute<T>(SceneObject obj, Action<T, PointerEventData> call) where T : class
    {
        IReadOnlyList<Component> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T h && comps[i].IsActiveAndEnabled)
            {
                call(h, data);
            }
        }
    }
}
