using System.Globalization;
using Gulpa.Platform.UI;

namespace Gulpa.Casual.Consumables;

/// <summary>
/// Shows a consumable's amount: a number label and the icon that flying units aim at and that
/// pulses as they arrive. The bar only displays; the stored amount is the truth.
/// </summary>
public class ConsumableBar : Component
{
    public TextLabel? amountTXT;
    public UiRect? iconRT;
    public float curAmount;

    // The text last written, so a count that holds a value for several frames formats it once.
    [NonSerializedField] private float writtenAmount;
    [NonSerializedField] private string? writtenText;

    /// <summary>The amount shown; setting it writes it as general decimal text of up to seven significant digits.</summary>
    public float Amount
    {
        get => curAmount;
        set
        {
            curAmount = value;
            if (amountTXT == null)
            {
                return;
            }
            if (writtenText == null || writtenAmount != value || !ReferenceEquals(amountTXT.Text, writtenText))
            {
                writtenText = value.ToString("G7", CultureInfo.InvariantCulture);
                writtenAmount = value;
                amountTXT.Text = writtenText;
            }
        }
    }

    public UiRect? IconRectTransform() => iconRT;

    public TextLabel? AmountTXT() => amountTXT;
}
