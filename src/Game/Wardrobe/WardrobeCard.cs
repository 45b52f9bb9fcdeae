using Gulpa.Platform.UI;

namespace Gulpa.Game.Wardrobe;

/// <summary>
/// One skin's card in the wardrobe: its portrait and name, and below them its price in coins
/// until it is bought, then "Wear", or "Worn" for the skin the creature wears; the worn card is
/// rimmed in gold.
/// </summary>
public sealed class WardrobeCard : Component
{
    public static readonly Color Face = new(0.97f, 0.91f, 0.8f);
    public static readonly Color WornRim = new(1f, 0.74f, 0.16f);
    public static readonly Color PlainRim = new(1f, 1f, 1f, 0.9f);
    public static readonly Color Affordable = new(0.29f, 0.18f, 0.25f);
    public static readonly Color TooDear = new(0.8f, 0.3f, 0.3f);
    public static readonly Color WearGreen = new(0.36f, 0.75f, 0.35f);

    public string skinName = "";
    public int price;
    public UiButton? button;
    public UiImage? frame;
    public UiImage? portrait;

    /// <summary>Shown until the skin is bought.</summary>
    public SceneObject? priceRow;
    public TextLabel? priceTXT;

    /// <summary>Shown once the skin is owned: "Wear", or "Worn" on the worn card.</summary>
    public UiImage? statePill;
    public TextLabel? stateTXT;

    public CardState State { get; private set; }

    /// <summary>Shows the card as the wardrobe finds the skin: not owned (priced, red when too dear), owned, or worn.</summary>
    public void Show(bool owned, bool worn, float coins)
    {
        State = worn ? CardState.Worn : owned ? CardState.Owned : CardState.ForSale;
        priceRow?.SetActive(!owned);
        if (priceTXT != null)
        {
            priceTXT.color = coins >= price ? Affordable : TooDear;
        }
        statePill?.SceneObject.SetActive(owned);
        if (statePill != null)
        {
            statePill.color = worn ? WornRim : WearGreen;
        }
        if (stateTXT != null)
        {
            stateTXT.Text = worn ? "Worn" : "Wear";
        }
        if (frame != null)
        {
            frame.outlineColor = worn ? WornRim : PlainRim;
            frame.outlineWidth = worn ? 9 : 4;
        }
    }

    public enum CardState
    {
        ForSale = 0,
        Owned = 1,
        Worn = 2,
    }
}
