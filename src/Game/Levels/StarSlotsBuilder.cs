using Gulpa.Game.Audio;
using Gulpa.Game.Hud;
using Gulpa.Kit.Audio;
using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;
using Gulpa.Platform.UI;
using static Gulpa.Game.Hud.HudParts;

namespace Gulpa.Game.Levels;

/// <summary>
/// The stars tracker with one slot per required star in the top-left corner of the screen: an
/// empty star outline that a gold star pops into while the rope lights an item.
/// </summary>
public static class StarSlotsBuilder
{
    public const string CanvasName = "Stars Canvas";

    /// <summary>Slot size and distance between slot centres, reference pixels.</summary>
    private const float SlotSize = 96f;
    private const float SlotPitch = 108f;

    private static readonly Color EmptySlot = new(0.29f, 0.18f, 0.25f, 0.35f);

    public static StarsTracker Build(Engine engine, int slots)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = new SceneObject(CanvasName);
        root.AddComponent<Canvas>(c =>
        {
            c.sortingOrder = HudBuilder.SortingOrder;
            c.referenceResolution = HudStyle.ReferenceResolution;
            c.matchWidthOrHeight = 0.5f;
        });
        var starSlots = new StarSlot[Math.Max(slots, 0)];
        for (int i = 0; i < starSlots.Length; i++)
        {
            SceneObject slot = Element($"Star Slot {i}", root.Transform, new Vec2(0, 1),
                new Vec2(HudStyle.EdgeMargin + i * SlotPitch, -HudStyle.EdgeMargin), new Vec2(SlotSize, SlotSize));
            Shape(slot, EmptySlot, UiShape.Star, outlineWidth: 4, shadow: true);
            SceneObject full = Stretched("Full", slot.Transform, 4);
            AnimatedPanel panel = Panel(full, PanelAnimation.Fade | PanelAnimation.Scale, 0.25f, 0.2f);
            Shape(full, LevelPalette.StarGold, UiShape.Star);
            starSlots[i] = slot.AddComponent<StarSlot>(s => s.fullUIE = panel);
        }
        return new SceneObject("Stars Tracker").AddComponent<StarsTracker>(t =>
        {
            t.starSlots = starSlots;
            t.starCollectedSFX = Sound(engine, GameSounds.ItemLit);
            t.starLostSFX = Sound(engine, GameSounds.ItemDarkened);
        });
    }

    private static SFXClip Sound(Engine engine, string path) =>
        new(engine.Resources.Load<SoundClip>(path), new FloatRange(1f, 1f), new FloatRange(1f, 1f));
}
