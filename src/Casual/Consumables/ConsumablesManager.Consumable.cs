using System.Globalization;
using Gulpa.Platform.UI;

namespace Gulpa.Casual.Consumables;

public partial class ConsumablesManager
{
    /// <summary>One consumable of the manager: its definition, bar, animation defaults and icon pool.</summary>
    [Serializable]
    public class Consumable
    {
        public const string UnitsKeyFormat = "CONSUMABLE_{0}_UNITS";

        public ConsumableData? Data;
        public ConsumableBar? Bar;

        /// <summary>Used when an increase names no animation.</summary>
        public ConsumableIncreaseAnimationData DefaultIncreaseAnimationData = new();

        /// <summary>The flying icons.</summary>
        public UiRectPool AnimationUnitsPool = new();

        /// <summary>An increase while icons still fly takes those icons over instead of adding more.</summary>
        public bool ReusePreviousUnits;

        /// <summary>Shown instead of the manager's panel when a deduction of this consumable fails.</summary>
        public AnimatedPanelGroup? OutOfUnitsUIEGOverride;

        public ConsumableAnimator Animator = new();

        [NonSerialized] private Engine? engine;

        [NonSerialized] private string? unitsKey;
        [NonSerialized] private string? unitsKeyId;

        /// <summary>The prefs key of the stored amount; made again only when the data's id changes, as every read and write of the amount asks for it.</summary>
        public string UnitsKey
        {
            get
            {
                string? id = Data?.ID;
                if (unitsKey == null || !string.Equals(unitsKeyId, id, StringComparison.Ordinal))
                {
                    unitsKey = string.Format(CultureInfo.InvariantCulture, UnitsKeyFormat, id);
                    unitsKeyId = id;
                }
                return unitsKey;
            }
        }

        /// <summary>
        /// The stored amount, <see cref="ConsumableData.StartingValue"/> before anything is stored;
        /// written at once. A stored amount that is NaN, infinite or negative (a damaged or edited
        /// prefs file) reads as 0 and is stored as 0, with one error line.
        /// </summary>
        public float Units
        {
            get
            {
                Engine? host = Host;
                float starting = Data?.StartingValue ?? 0f;
                if (host == null)
                {
                    return starting;
                }
                float value = host.Prefs.GetFloat(UnitsKey, starting);
                if (float.IsFinite(value) && value >= 0)
                {
                    return value;
                }
                host.Log.Error(string.Format(CultureInfo.InvariantCulture,
                    "The stored amount of consumable {0} ({1}) is not a usable amount; it is repaired to 0.", Data?.ID, value));
                host.Prefs.SetFloat(UnitsKey, 0f);
                return 0f;
            }
            set => Host?.Prefs.SetFloat(UnitsKey, value);
        }

        internal void Bind(Engine owner) => engine = owner;

        private Engine? Host => engine is { IsDisposed: false } ? engine : Engine.Current;
    }
}
