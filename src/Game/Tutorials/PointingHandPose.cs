using Gulpa.Platform.UI;

namespace Gulpa.Game.Tutorials;

/// <summary>
/// Turns the pointing glove so it stays on screen: upright with the palm to the lower right, swung
/// to the lower left near the right edge, and pointing down from above at a bottom corner, where
/// it would not fit below. In the bottom middle it stays upright, clear of the creature's face.
/// </summary>
public sealed class PointingHandPose : Component
{
    /// <summary>How far the glove reaches from its fingertip, canvas units.</summary>
    public float reach = 230f;

    /// <summary>Share of the screen's width on each side counted as a corner.</summary>
    public float cornerWidth = 0.25f;

    /// <summary>How far it reaches sideways towards the palm, canvas units.</summary>
    public float sideReach = 140f;

    private Canvas? canvas;
    private float applied = float.NaN;

    protected override void Start() => canvas = GetComponentInParent<Canvas>();

    protected override void LateUpdate()
    {
        float scale = canvas != null ? canvas.ScaleFactor : 1f;
        Vec3 tip = Transform.Position;
        float width = Engine.Screen.Width;
        bool fromAbove = tip.y < reach * scale && (tip.x < width * cornerWidth || tip.x > width * (1 - cornerWidth));
        // Degrees that swing the palm across: lower right to lower left, or upper left to upper right.
        float angle = fromAbove
            ? (tip.x - sideReach * scale < 0 ? 108f : 180f)
            : (tip.x + sideReach * scale > width ? -72f : 0f);
        if (angle != applied)
        {
            applied = angle;
            UiRect.On(SceneObject).LocalRotation = Quat.Euler(0, 0, angle);
        }
    }

    /// <summary>The turn last applied, degrees counter-clockwise.</summary>
    public float Angle => float.IsNaN(applied) ? 0 : applied;
}
