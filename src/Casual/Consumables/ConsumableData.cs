using Gulpa.Platform.Rendering;

namespace Gulpa.Casual.Consumables;

/// <summary>
/// The definition of one consumable (coins, gems, lives): a shared asset, so every consumable
/// record that names it sees the same values. Only <see cref="ID"/>, <see cref="StartingValue"/>,
/// <see cref="IsCapped"/> and <see cref="MaximumAmount"/> drive behaviour; the rest is content
/// for the screens that show the consumable.
/// </summary>
public class ConsumableData : IAsset
{
    /// <summary>Unique key; also part of the stored amount's prefs key.</summary>
    public string ID = "";
    public string DisplayName = "";
    public Picture? Icon;

    /// <summary>The amount held before anything is stored.</summary>
    public float StartingValue;

    public bool IsRechargeable;
    public float ChargingDuration;
    public float ChargeAmount;

    public bool IsCapped;

    /// <summary>The cap when <see cref="IsCapped"/>.</summary>
    public float MaximumAmount;
}
