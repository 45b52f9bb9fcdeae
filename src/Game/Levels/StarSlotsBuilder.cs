using Gulpa.Game.Audio;
using Gulpa.Game.Feedback;
using Gulpa.Game.Hud;
using Gulpa.Game.Puzzle;
using Gulpa.Kit.Audio;
using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;
using Gulpa.Platform.UI;
using static Gulpa.Game.Hud.HudParts;
using static Gulpa.Platform.UI.UiParts;

namespace Gulpa.Game.Levels;

/// <summary>
/// The stars tracker with one slot per required star on a tray in the top-left corner of the screen: an
/// empty star that a gold star pops into while the rope lights an item.
/// </summary>
public static class StarSlotsBuilder
{
    public const string CanvasName = "Stars Canvas";

    private static readonly Color EmptySlot = new(0.29f, 0.18f, 0.25f, 0.28f);
    private static readonly Color TrayColor = new(1f, 0.97f, 0.9f, 0.8f);

    public static StarsTracker Build(Engine engine, int slots)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = new SceneObject(CanvasName);
        Canvas canvas = root.AddComponent<Canvas>(c =>
        {
            c.sortingOrder = HudBuilder.SortingOrder;
            c.referenceResolution = HudStyle.ReferenceResolution;
            c.matchWidthOrHeight = 0.5f;
        });
        MainCanvas(root);
        // The tray's and slots' sizes are set by the layout, which fits them beside the title.
        SceneObject tray = Anchored(HudSafeArea.Of(canvas), "Star Tray", new Vec2(0, 1), new Vec2(HudStyle.EdgeMargin, -HudStyle.EdgeMargin), new Vec2(0, HudStyle.TitleSize.y)).SceneObject;
        if (slots > 0)
        {
            Shape(tray, TrayColor, cornerRadius: HudStyle.TitleSize.y * 0.5f, outlineWidth: 5, shadow: true);
        }
        var starSlots = new StarSlot[Math.Max(slots, 0)];
        var slotRects = new UiRect[starSlots.Length];
        for (int i = 0; i < starSlots.Length; i++)
        {
            SceneObject slot = Anchored(tray.Transform, $"Star Slot {i}", new Vec2(0, 0.5f), Vec2.Zero, new Vec2(StarRowLayout.SlotSize, StarRowLayout.SlotSize), new Vec2(0.5f, 0.5f)).SceneObject;
            Shape(slot, EmptySlot, UiShape.Star);
            SceneObject full = Stretched(slot.Transform, "Full", -2, -2, -2, -2).SceneObject;
            AnimatedPanel panel = Panel(full, PanelAnimation.Fade | PanelAnimation.Scale, 0.25f, 0.2f);
            Shape(full, LevelPalette.StarGold, UiShape.Star, shadow: true);
            starSlots[i] = slot.AddComponent<StarSlot>(s => s.fullUIE = panel);
            slotRects[i] = UiRect.On(slot);
        }
        root.AddComponent<StarRowLayout>(l =>
        {
            l.canvas = canvas;
            l.tray = UiRect.On(tray);
            l.slots = slotRects;
        });
        StarTrayFeedback.Attach(canvas, UiRect.On(tray), slotRects);
        return new SceneObject("Stars Tracker").AddComponent<StarsTracker>(t =>
        {
            t.starSlots = starSlots;
            t.starCollectedSFX = Sound(engine, GameSounds.ItemLit);
            t.starLostSFX = Sound(engine, GameSounds.ItemDarkened);
        });
    }

    /// <summary>The star tray of the level being built or played; null when it has none.</summary>
    public static UiRect? TrayOf(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.FindObjectOfType<StarsTracker>()?.starSlots is [{ } first, ..] && first.Transform.Parent is { } tray
            ? UiRect.On(tray.SceneObject)
            : null;
    }

    private static SFXClip Sound(Engine engine, string path) =>
        new(engine.Resources.Load<SoundClip>(path), new FloatRange(1f, 1f), new FloatRange(1f, 1f));
}
