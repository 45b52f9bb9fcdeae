using Gulpa.Platform.UI;

namespace Gulpa.Game.Hud;

/// <summary>Makes the button to press next breathe, gently, while it can be pressed. Unscaled time.</summary>
public sealed class ButtonPulse : Component
{
    public UiButton? button;

    /// <summary>Largest growth, as a fraction of the button's size, and seconds of one breath.</summary>
    public float amount = 0.05f;
    public float period = 1.1f;

    private float clock;

    protected override void LateUpdate()
    {
        if (button == null)
        {
            return;
        }
        clock += Engine.Clock.UnscaledDeltaTime;
        float k = button.interactable ? 1f + amount * (0.5f - 0.5f * MathF.Cos(MathF.Tau * clock / period)) : 1f;
        UiRect.On(button.SceneObject).LocalScale = new Vec3(k, k, 1f);
    }
}
