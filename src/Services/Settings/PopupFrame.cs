using Gulpa.Platform.UI;

namespace Gulpa.Services.Settings;

/// <summary>
/// The frame every card of the game shares, first drawn for the settings popup: a cream card with
/// a thick brown rim and a soft shadow, and an orange tab across its top edge that carries the
/// card's title. Sizes are canvas units of a 1080 × 1920 reference layout.
/// </summary>
public static class PopupFrame
{
    public static readonly Color Cream = new(0.99f, 0.96f, 0.89f);
    public static readonly Color Brown = new(0.45f, 0.28f, 0.16f);
    public static readonly Color Row = new(0.96f, 0.89f, 0.76f);
    public static readonly Color Ribbon = new(0.98f, 0.55f, 0.22f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);

    public const float CornerRadius = 64f;
    public const float RimWidth = 10f;
    public static readonly Vec2 TabSize = new(540, 136);

    /// <summary>Gives an image the card's look: cream, rounded, the brown rim and the shadow.</summary>
    public static UiImage Card(UiImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.picture = null;
        image.color = Cream;
        image.cornerRadius = CornerRadius;
        image.outlineWidth = RimWidth;
        image.outlineColor = Brown;
        image.shadowColor = Shadow;
        image.shadowOffset = new Vec2(0, -14);
        return image;
    }

    /// <summary>Gives an image the title tab's look: orange, pill-round, the brown rim.</summary>
    public static UiImage Tab(UiImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.color = Ribbon;
        image.cornerRadius = TabSize.y * 0.5f;
        image.outlineWidth = 8;
        image.outlineColor = Brown;
        image.shadowColor = Shadow;
        image.shadowOffset = new Vec2(0, -6);
        return image;
    }

    /// <summary>A title tab on the top edge of a card that high, with its title in white on a brown outline.</summary>
    public static SceneObject AddTab(Transform card, float cardHeight, string title, float width = 540f)
    {
        ArgumentNullException.ThrowIfNull(card);
        SceneObject header = UiParts.Centered(card, "Header", new Vec2(0, cardHeight / 2), new Vec2(width, TabSize.y)).SceneObject;
        Tab(header.AddComponent<UiImage>());
        UiParts.Label(UiParts.Centered(header.Transform, "Title", Vec2.Zero, new Vec2(width - 40, 110)), title, 76, Color.White, UiAlignment.MiddleCenter, wrap: false)
            .WithOutline(Brown, 5);
        return header;
    }
}
