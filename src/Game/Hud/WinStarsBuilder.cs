using Gulpa.Game.Audio;
using Gulpa.Game.Levels;
using Gulpa.Kit.Audio;
using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;
using Gulpa.Platform.UI;
using Gulpa.Utilities.CellChain;
using static Gulpa.Game.Hud.HudParts;
using static Gulpa.Platform.UI.UiParts;

namespace Gulpa.Game.Hud;

/// <summary>
/// The win card's stars: a gentle arc of empty star places, and for each a gold star that flies
/// from its slot in the HUD's star tray onto its place once the card is up (see <see cref="WinStarFlights"/>).
/// </summary>
public static class WinStarsBuilder
{
    /// <summary>Largest star and distance between star centres, canvas units.</summary>
    private const float StarSize = 124f;
    private const float StarPitch = 150f;

    /// <summary>Height of the row's middle above the slot's centre, and how far the outer stars sit below it, canvas units.</summary>
    private const float RowLift = 64f;
    private const float ArcDrop = 26f;

    private static readonly Vec2 Centre = new(0.5f, 0.5f);
    private static readonly Color Rim = Color.White;
    private static readonly Color EmptyPlace = new(0.29f, 0.18f, 0.25f, 0.16f);

    /// <summary>Fills the win card's content slot with that many star places and their flights.</summary>
    public static WinStarFlights? Build(Engine engine, SceneObject slot, int stars)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(slot);
        if (stars <= 0)
        {
            return null;
        }
        float width = UiRect.On(slot).SizeDelta.x;
        float pitch = MathF.Min(StarPitch, width / stars);
        float size = pitch * (StarSize / StarPitch);
        float mid = (stars - 1) * 0.5f;
        var places = new UiRect[stars];
        var golds = new SceneObject[stars];
        for (int i = 0; i < stars; i++)
        {
            float along = mid > 0 ? (i - mid) / mid : 0;
            var at = new Vec2((i - mid) * pitch, RowLift - ArcDrop * along * along);
            SceneObject place = Anchored(slot.Transform, $"Star Place {i}", Centre, at, new Vec2(size, size), Centre).SceneObject;
            Shape(place, EmptyPlace, UiShape.Star);
            golds[i] = GoldStar("Earned Star", place.Transform, size);
            UiRect.On(golds[i]).Stretch();
            golds[i].SetActive(false);
            places[i] = UiRect.On(place);
        }
        // Drawn over the places; they travel in the canvas's space, outside the card's rectangle.
        var flyers = new RectToRect[stars];
        for (int i = 0; i < stars; i++)
        {
            SceneObject flyer = GoldStar($"Flying Star {i}", slot.Transform, size);
            flyers[i] = flyer.AddComponent<RectToRect>(r => r.rectsPlaces = [null, places[i]]);
            flyer.SetActive(false);
        }
        SoundClip? landing = engine.Resources.Load<SoundClip>(GameSounds.ItemLit);
        return slot.AddComponent<WinStarFlights>(f =>
        {
            f.flyers = flyers;
            f.places = places;
            f.earnedStars = golds;
            f.landingSFX = new SFXClip(landing, new FloatRange(0.9f, 0.9f), new FloatRange(1f, 1f));
        });
    }

    /// <summary>A gold star with a white rim and a shine, filling a square of that size.</summary>
    private static SceneObject GoldStar(string name, Transform parent, float size)
    {
        SceneObject star = Anchored(parent, name, Centre, Vec2.Zero, new Vec2(size, size), Centre).SceneObject;
        // A white star behind the gold one stands for the outline a star shape does not draw.
        Shape(star, Rim, UiShape.Star, shadow: true);
        SceneObject gold = Stretched(star.Transform, "Gold", size * 0.07f, size * 0.07f, size * 0.07f, size * 0.07f).SceneObject;
        Shape(gold, LevelPalette.StarGold, UiShape.Star);
        SceneObject shine = Anchored(gold.Transform, "Shine", Centre, new Vec2(-size * 0.1f, size * 0.08f), new Vec2(size * 0.14f, size * 0.14f), Centre).SceneObject;
        Shape(shine, new Color(1, 1, 1, 0.7f), UiShape.Ellipse);
        return star;
    }
}
