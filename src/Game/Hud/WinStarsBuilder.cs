using Gulpa.Game.Levels;
using Gulpa.Platform.UI;
using static Gulpa.Game.Hud.HudParts;

namespace Gulpa.Game.Hud;

/// <summary>
/// The stars a won level earned, in a gentle arc on the win card: each pops in after the one
/// before it once the card is up, and all go with the card.
/// </summary>
public static class WinStarsBuilder
{
    /// <summary>Largest star and distance between star centres, canvas units.</summary>
    private const float StarSize = 150f;
    private const float StarPitch = 168f;

    /// <summary>How far the outer stars of a row sit below the middle, canvas units.</summary>
    private const float ArcDrop = 30f;

    /// <summary>Seconds from the screen's show to the first star, then between stars.</summary>
    private const float FirstStarDelay = 0.35f;
    private const float StarStagger = 0.14f;

    private static readonly Vec2 Centre = new(0.5f, 0.5f);
    private static readonly Color Rim = Color.White;

    /// <summary>Fills the win card's content slot with that many stars and lists their pop-ins in the screen's group.</summary>
    public static void Build(SceneObject slot, AnimatedPanelGroup group, int stars)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(group);
        if (stars <= 0)
        {
            return;
        }
        float width = UiRect.On(slot).SizeDelta.x;
        float pitch = MathF.Min(StarPitch, width / stars);
        float size = pitch * (StarSize / StarPitch);
        float mid = (stars - 1) * 0.5f;
        for (int i = 0; i < stars; i++)
        {
            float along = mid > 0 ? (i - mid) / mid : 0;
            var at = new Vec2((i - mid) * pitch, -ArcDrop * along * along);
            SceneObject star = Element($"Earned Star {i}", slot.Transform, Centre, at, new Vec2(size, size), Centre);
            // A white star behind the gold one stands for the outline a star shape does not draw.
            Shape(star, Rim, UiShape.Star, shadow: true);
            SceneObject gold = Stretched("Gold", star.Transform, size * 0.07f);
            Shape(gold, LevelPalette.StarGold, UiShape.Star);
            SceneObject shine = Element("Shine", gold.Transform, Centre, new Vec2(-size * 0.1f, size * 0.08f), new Vec2(size * 0.14f, size * 0.14f), Centre);
            Shape(shine, new Color(1, 1, 1, 0.7f), UiShape.Ellipse);
            AnimatedPanel pop = Panel(star, PanelAnimation.Fade | PanelAnimation.Scale, 0.3f, 0.15f);
            pop.hiddenScale = 0.2f;
            pop.showDelay = FirstStarDelay + i * StarStagger;
            group.panels.Add(pop);
        }
    }
}
