using Gulpa.Platform.Input;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Hud;

/// <summary>
/// Enter or Space presses the button, as a click on its middle would: only while it can be pressed
/// and is the top-most thing there, so a popup or another card over it takes the key away from it.
/// </summary>
public sealed class ButtonKey : Component
{
    public UiButton? button;

    protected override void Update()
    {
        if (button == null || !button.IsInteractable() || !(Engine.Input.GetKeyDown(Key.Enter) || Engine.Input.GetKeyDown(Key.Space)))
        {
            return;
        }
        UiGraphic? face = button.targetGraphic ?? button.SceneObject.GetComponent<UiGraphic>();
        UiSystem ui = UiSystem.Of(Engine);
        foreach (UiDrawEntry e in ui.Entries)
        {
            if (e.Graphic != face)
            {
                continue;
            }
            if (ui.Raycast(e.Center, out UiDrawEntry top) && IsOnButton(top.Graphic.Transform))
            {
                button.OnPointerClick(ui.Events.Pointer);
            }
            return;
        }
    }

    private bool IsOnButton(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            if (t == button!.Transform)
            {
                return true;
            }
        }
        return false;
    }
}
