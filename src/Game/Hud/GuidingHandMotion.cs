using Gulpa.Game.Puzzle;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Hud;

/// <summary>
/// Keeps the guiding hand's fingertip on the creature's mouth and moves it up and back, the
/// gesture of a drag; the press ring stays on the mouth and ripples out as the finger leaves it.
/// Without a rope or a main camera the hand stays where it is anchored.
/// </summary>
public sealed class GuidingHandMotion : Component
{
    /// <summary>How far the hand travels up from the mouth, canvas units.</summary>
    public float bobDistance = 120f;

    /// <summary>Seconds of game time for one move up and back, above 0.</summary>
    public float bobPeriod = 1.4f;

    /// <summary>Where the fingertip rests relative to the mouth, canvas units.</summary>
    public Vec2 restOffset = new(0, -6);

    /// <summary>Drawn round the mouth, brightest while the finger presses it; may be null.</summary>
    public UiImage? pressRing;

    /// <summary>Diameter of the press ring while pressed, canvas units; it grows by half as it fades.</summary>
    public float pressRingSize = 84f;

    private Transform? mouth;
    private Canvas? canvas;
    private AnimatedPanel? panel;
    private UiRect? rect;

    protected override void Start()
    {
        mouth = LevelManager.Instance?.GetRope()?.ropeStartPoint;
        canvas = GetComponentInParent<Canvas>();
        panel = GetComponent<AnimatedPanel>();
        rect = UiRect.On(SceneObject);
    }

    protected override void LateUpdate()
    {
        if (mouth == null || rect == null || canvas == null || (panel != null && panel.Progress <= 0))
        {
            return;
        }
        Camera? cam = Camera.Main(Engine);
        if (cam == null)
        {
            return;
        }
        Vec3 screen = cam.WorldToScreenPoint(mouth.Position);
        float phase = bobPeriod > 0 ? Time.Time % bobPeriod / bobPeriod : 0;
        float lift = bobDistance * 0.5f * (1 - MathF.Cos(phase * MathF.Tau));
        float scale = canvas.ScaleFactor;
        rect.Position = new Vec3(screen.x + restOffset.x * scale, screen.y + (restOffset.y + lift) * scale, 0);
        if (pressRing != null)
        {
            float away = bobDistance > 0 ? Math.Clamp(lift / bobDistance, 0f, 1f) : 0;
            UiRect ring = pressRing.UiRect;
            ring.AnchoredPosition = new Vec2(-restOffset.x, -restOffset.y - lift);
            float size = pressRingSize * (1 + 0.5f * away);
            ring.SizeDelta = new Vec2(size, size);
            Color c = pressRing.outlineColor;
            pressRing.outlineColor = new Color(c.r, c.g, c.b, HudStyle.HandRing.a * (1 - away) * (1 - away));
        }
    }
}
