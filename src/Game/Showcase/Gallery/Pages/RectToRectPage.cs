/*
 * Builds a page where a RectToRect component moves one card among three outlined placeholders.
 * Place creates the targets, and the array that holds them goes to the mover, so the index passed
 * to GoToRect is a position in that array. The buttons choose an index and, in one case, a
 * duration of their own.
 */
using Gulpa.Kit.Core;
using Gulpa.Platform.UI;
using Gulpa.Utilities.CellChain;

namespace Gulpa.Game.Showcase.Gallery.Pages;

/// <summary>
/// RectToRect: a card moves onto one of three placeholders of different sizes, pivots and turns,
/// taking on each one's size, place, scale and rotation; a new move starts from where the last one stood.
/// </summary>
public sealed class RectToRectPage : IKitGalleryPage
{
    private static readonly Color Placeholder = Color.FromHex(0xB9A6E6);
    private static readonly Color Card = Color.FromHex(0xFF8A3D);
    private static readonly Color CardEdge = Color.FromHex(0xC9621F);

    public string Title => "Rect to rect";

    public int Order => 71;

    public void Build(GalleryPage page)
    {
        page.AddCaption("RectToRect: the card takes on each placeholder", new Vec2(0.5f, 1), new Vec2(0, -20), 36);
        Transform content = page.Content.Transform;
        // The order is what the buttons rely on: 0 is A, 1 is B and 2 is C.
        UiRect[] places =
        [
            Place(content, "A", new Vec2(0.25f, 0.72f), new Vec2(240, 240), new Vec2(0.5f, 0.5f), 0),
            Place(content, "B", new Vec2(0.56f, 0.5f), new Vec2(360, 200), new Vec2(0f, 0f), -12),
            Place(content, "C", new Vec2(0.4f, 0.25f), new Vec2(160, 320), new Vec2(1f, 1f), 20),
        ];
        UiRect card = UiParts.Anchored(content, "Card", new Vec2(0.25f, 0.72f), Vec2.Zero, new Vec2(240, 240));
        card.Pivot = UiParts.Center;
        UiParts.Shape(card, Card, 32).WithShadow(CardEdge, 10);
        UiParts.Label(UiParts.Stretched(card.Transform, "Caption"), "Card", 48, Color.White);
        RectToRect mover = card.SceneObject.AddComponent<RectToRect>(r =>
        {
            r.rectsPlaces = places;
            // For moves whose call gives no duration; the first placement and the quick button
            // pass their own.
            r.duration = 0.8f;
            r.easingType = new EasingType(MotionType.EaseInOutBack, new EasingEquationsParameters());
        });
        // A duration of 0 puts the card on A from the start, with no visible travel.
        mover.GoToRect(0, 0f);
        page.AddButton("To A", () => mover.GoToRect(0), 200);
        page.AddButton("To B", () => mover.GoToRect(1), 200);
        page.AddButton("To C", () => mover.GoToRect(2), 200);
        page.AddButton("Quick to A", () => mover.GoToRect(0, 0.25f), 270);
    }

    private static UiRect Place(Transform content, string name, Vec2 anchor, Vec2 size, Vec2 pivot, float turn)
    {
        // The same anchor is used for both corners, so size is the real size and the pivot lies
        // exactly on the anchor point. B, with pivot (0, 0), extends up and right from its point;
        // C, with (1, 1), extends down and left. The turn below is about that pivot too.
        UiRect r = UiParts.Element(content, "Placeholder " + name, anchor, anchor, pivot, Vec2.Zero, size);
        UiImage img = UiParts.Shape(r, new Color(1, 1, 1, 0.5f), 32);
        img.outlineWidth = 6;
        img.outlineColor = Placeholder;
        r.LocalRotation = Quat.Euler(0, 0, turn);
        UiParts.Label(UiParts.Stretched(r.Transform, "Name"), name, 56, Placeholder);
        return r;
    }
}
