using Gulpa.Platform.UI;

namespace Gulpa.Game.Hud;

/// <summary>
/// Keeps a hint on one line: the card grows to the text's width, up to the room between the
/// screen's edges, and where even that is too narrow the font shrinks until the text fits.
/// Sizes again whenever the text or the screen's width changes, before the card is placed.
/// </summary>
[ExecutionOrder(-10)]
public sealed class HintLineFit : Component
{
    public TextLabel? label;
    public UiRect? card;

    /// <summary>The font size a hint gets when it fits; it never goes below <see cref="smallestFontSize"/>.</summary>
    public float fontSize = 38f;
    public float smallestFontSize = 24f;

    /// <summary>Room left and right of the text inside the card, canvas units.</summary>
    public float padding = 30f;

    /// <summary>The card's narrowest width, so a short hint still reads as a card.</summary>
    public float minWidth = 420f;

    private string? fittedText;
    private float fittedRoom = -1f;

    protected override void LateUpdate()
    {
        if (label == null || card == null)
        {
            return;
        }
        float room = Room();
        if (ReferenceEquals(fittedText, label.Text) && room == fittedRoom)
        {
            return;
        }
        fittedText = label.Text;
        fittedRoom = room;
        label.wrap = false;
        label.fontSize = fontSize;
        float width = label.PreferredSize().x;
        float inside = room - 2f * padding;
        if (width > inside && width > 0f)
        {
            label.fontSize = MathF.Max(smallestFontSize, fontSize * inside / width);
            width = label.PreferredSize().x;
        }
        card.SizeDelta = new Vec2(Math.Clamp(width + 2f * padding, MathF.Min(minWidth, room), room), card.SizeDelta.y);
    }

    // The card's parent's width less the edge margins, canvas units.
    private float Room()
    {
        float parent = card!.ParentRect is { } p ? p.Rect.width : HudStyle.ReferenceResolution.x;
        return MathF.Max(0f, parent - 2f * HudStyle.EdgeMargin);
    }
}
