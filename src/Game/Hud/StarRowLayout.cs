using Gulpa.Platform.UI;

namespace Gulpa.Game.Hud;

/// <summary>
/// Fits the star slots' tray between the screen's left edge and the level title: full-size slots
/// while they fit, smaller ones on a narrow screen, so a level with many stars never runs under
/// the title. Lays out again only when the canvas width changes.
/// </summary>
public sealed class StarRowLayout : Component
{
    /// <summary>Largest slot and the distance between slot centres at that size, canvas units.</summary>
    public const float SlotSize = 76f;
    public const float SlotPitch = 84f;

    /// <summary>Tray padding left and right of the outer slots, canvas units.</summary>
    public const float TrayPadding = 14f;

    /// <summary>Least room kept between the tray and the title, canvas units.</summary>
    public const float TitleGap = 20f;

    public Canvas? canvas;
    public UiRect? tray;
    public UiRect[] slots = [];

    private float laidOutWidth = -1;

    protected override void Start() => Layout();

    protected override void LateUpdate() => Layout();

    private void Layout()
    {
        if (canvas == null || tray == null)
        {
            return;
        }
        // The tray's parent is the canvas or its safe area: the room the row has.
        float width = tray.ParentRect is { } parent ? parent.Rect.width : Engine.Screen.Width / canvas.ScaleFactor;
        if (width == laidOutWidth)
        {
            return;
        }
        laidOutWidth = width;
        float room = width * 0.5f - HudStyle.TitleSize.x * 0.5f - TitleGap - HudStyle.EdgeMargin;
        float pitch = Pitch(slots.Length, room);
        float size = pitch * (SlotSize / SlotPitch);
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i].AnchoredPosition = new Vec2(TrayPadding + size * 0.5f + i * pitch, 0);
            slots[i].SizeDelta = new Vec2(size, size);
        }
        tray.SizeDelta = new Vec2(slots.Length == 0 ? 0 : 2 * TrayPadding + size + (slots.Length - 1) * pitch, HudStyle.TitleSize.y);
    }

    /// <summary>Distance between slot centres for that many slots in that much room, at most <see cref="SlotPitch"/>.</summary>
    public static float Pitch(int count, float room)
    {
        if (count <= 0)
        {
            return SlotPitch;
        }
        float fit = (room - 2 * TrayPadding) / (count - 1 + SlotSize / SlotPitch);
        return Math.Clamp(fit, 1f, SlotPitch);
    }
}
