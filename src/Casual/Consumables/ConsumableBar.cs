using System.Globalization;
using Gulpa.Platform.UI;

namespace Gulpa.Casual.Consumables;

/// <summary>
/// Shows a consumable's amount: a number label and the icon that flying units aim at and that
/// pulses as they arrive. The bar only displays; the stored amount is the truth.
/// </summary>
public class ConsumableBar : Component
{
    /// <summary>The most amounts <see cref="PrepareWholeAmounts"/> prepares.</summary>
    public const int MostPreparedTexts = 4096;

    public TextLabel? amountTXT;
    public UiRect? iconRT;
    public float curAmount;

    // The text last written, so a count that holds a value for several frames formats it once.
    [NonSerializedField] private float writtenAmount;
    [NonSerializedField] private string? writtenText;

    // Texts of the whole amounts from wholeFirst on, made ahead so a count-up through them makes no string.
    [NonSerializedField] private string[] wholeTexts = [];
    [NonSerializedField] private int wholeFirst;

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
                writtenText = PreparedText(value) ?? value.ToString("G7", CultureInfo.InvariantCulture);
                writtenAmount = value;
                amountTXT.Text = writtenText;
            }
        }
    }

    /// <summary>
    /// Formats the texts of the whole amounts from..to ahead (at most <see cref="MostPreparedTexts"/>),
    /// so that counting up through them, as an increase animation does, makes no string in the
    /// frames it runs. Replaces what was prepared before; other amounts are formatted as they come.
    /// </summary>
    public void PrepareWholeAmounts(int from, int to)
    {
        from = Math.Max(from, 0);
        int count = Math.Clamp(to - from + 1, 0, MostPreparedTexts);
        if (wholeTexts.Length != count)
        {
            wholeTexts = new string[count];
        }
        wholeFirst = from;
        for (int i = 0; i < count; i++)
        {
            wholeTexts[i] = ((float)(from + i)).ToString("G7", CultureInfo.InvariantCulture);
        }
    }

    // Negative zero reads "-0" and is left to the formatter.
    private string? PreparedText(float value) =>
        value >= wholeFirst && value < wholeFirst + (double)wholeTexts.Length && value == MathF.Truncate(value) && !float.IsNegative(value)
            ? wholeTexts[(int)value - wholeFirst]
            : null;

    public UiRect? IconRectTransform() => iconRT;

    public TextLabel? AmountTXT() => amountTXT;
}
