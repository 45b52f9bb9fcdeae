using System.Globalization;
using Gulpa.Platform.UI;

namespace Gulpa.Casual.Consumables;

/// <summary>
/// The scene's one owner of the consumables: adds and deducts amounts, stores each under
/// "CONSUMABLE_{id}_UNITS" in the prefs at once, and keeps each bar showing its amount, an
/// increase normally through the consumable's increase animation. A failed deduction can show an
/// out-of-units panel. A second manager stays inert. Failures are one error line and a harmless
/// result (false, -1, nothing stored).
/// </summary>
public partial class ConsumablesManager : Component
{
    public List<Consumable> consumables = new();

    /// <summary>Shown when a deduction fails and asks for it, unless the consumable has its own panel.</summary>
    public AnimatedPanelGroup? defaultOutOfUnitsUIEG;

    [NonSerializedField] private Dictionary<string, Consumable> consumablesDict = new(StringComparer.Ordinal);

    /// <summary>The scene's manager; set on creation, cleared when an engine boots.</summary>
    public static ConsumablesManager? Instance { get; private set; }

    [StartupHook(StartupPhase.BeforeSceneLoad)]
    private static void ResetInstance() => Instance = null;

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } live && live.Engine == Engine)
        {
            return;
        }
        Instance = this;
        foreach (Consumable c in consumables)
        {
            if (c.Data == null)
            {
                Engine.Log.Error($"A consumable of {SceneObject.Name} has no data; it is left out.");
                continue;
            }
            if (!consumablesDict.TryAdd(c.Data.ID, c))
            {
                Engine.Log.Error($"Two consumables share the id ({c.Data.ID}); only the first is used.");
                continue;
            }
            c.Bind(Engine);
            c.AnimationUnitsPool.Initialize();
            c.Animator.Initialize(this);
            if (c.Bar != null)
            {
                c.Bar.Amount = c.Units;
            }
        }
    }

    // A second manager's animators get their host here too, though it adds nothing to the map.
    protected override void Start()
    {
        foreach (Consumable c in consumables)
        {
            c.Animator.Initialize(this);
        }
    }

    /// <summary>
    /// Adds units (a capped consumable stops at its maximum and shows only the part that fit):
    /// through animation (the consumable's default when null), straight onto the bar with
    /// disableAnimation, or not shown at all when hidden.
    /// </summary>
    public void AddUnits(string consumableID, float units, ConsumableIncreaseAnimationData? animation = null, bool disableAnimation = false, bool hidden = false)
    {
        if (!TryGet(consumableID, out Consumable? c) || !IsAmount(consumableID, units, nameof(AddUnits)))
        {
            return;
        }
        float total = c.Units + units;
        if (c.Data!.IsCapped && total > c.Data.MaximumAmount)
        {
            units -= total - c.Data.MaximumAmount;
            total = c.Data.MaximumAmount;
        }
        c.Units = total;
        if (hidden)
        {
            return;
        }
        if (disableAnimation)
        {
            if (c.Bar != null)
            {
                c.Bar.Amount = total;
            }
            return;
        }
        c.Animator.PlayIncrease(animation ?? c.DefaultIncreaseAnimationData, c, units, c.ReusePreviousUnits);
    }

    /// <summary>Deducts units when enough are held; otherwise stores nothing and, when asked, shows the out-of-units panel.</summary>
    public bool DeductUnits(string consumableID, float units, bool displayOutOfUnitsUIEG = false, bool hidden = false)
    {
        if (!TryGet(consumableID, out Consumable? c) || !IsAmount(consumableID, units, nameof(DeductUnits)))
        {
            return false;
        }
        float rest = c.Units - units;
        if (rest >= 0)
        {
            c.Units = rest;
            if (!hidden && c.Bar != null)
            {
                c.Bar.Amount = rest;
            }
            return true;
        }
        if (displayOutOfUnitsUIEG)
        {
            (c.OutOfUnitsUIEGOverride ?? defaultOutOfUnitsUIEG)?.ChangeVisibility(true);
        }
        return false;
    }

    /// <summary>Stores units as they are, past the cap too, and shows them unless hidden.</summary>
    public void SetConsumableUnits(string consumableID, float units, bool hidden = false)
    {
        if (!TryGet(consumableID, out Consumable? c) || !IsAmount(consumableID, units, nameof(SetConsumableUnits)))
        {
            return;
        }
        c.Units = units;
        if (!hidden && c.Bar != null)
        {
            c.Bar.Amount = units;
        }
    }

    /// <summary>The stored amount, or -1 when no consumable has that id.</summary>
    public float GetConsumableUnits(string consumableID) => TryGet(consumableID, out Consumable? c) ? c.Units : -1f;

    /// <summary>The consumable of that id, or null (without a log line).</summary>
    public Consumable? Find(string consumableID) =>
        consumableID != null && consumablesDict.TryGetValue(consumableID, out Consumable? c) ? c : null;

    private bool TryGet(string consumableID, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Consumable? consumable)
    {
        consumable = Find(consumableID);
        if (consumable == null)
        {
            Engine.Log.Error(string.Format(CultureInfo.InvariantCulture, "There's no consumable with the given id ({0})", consumableID));
        }
        return consumable != null;
    }

    // A NaN or negative amount would be stored as it is and wipe the player's balance on the next read.
    private bool IsAmount(string consumableID, float units, string operation)
    {
        if (float.IsFinite(units) && units >= 0)
        {
            return true;
        }
        Engine.Log.Error(string.Format(CultureInfo.InvariantCulture,
            "{0} of {1}: {2} is not an amount (a finite number of 0 or more); nothing changed.", operation, consumableID, units));
        return false;
    }
}
