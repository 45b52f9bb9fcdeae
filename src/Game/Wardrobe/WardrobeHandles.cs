using Gulpa.Platform.UI;

namespace Gulpa.Game.Wardrobe;

/// <summary>What <see cref="WardrobeBuilder.Build"/> made: the popup, the hanger that opens it, its close button and the cards in order.</summary>
public sealed record WardrobeHandles(WardrobePopup Popup, UiButton HangerButton, UiButton CloseButton, IReadOnlyList<WardrobeCard> Cards);
