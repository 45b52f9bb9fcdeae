using Gulpa.Casual.Consumables;
using Gulpa.Game.Audio;
using Gulpa.Kit.Audio;
using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;

namespace Gulpa.Game.Economy;

/// <summary>The game's one consumable: coins, earned by winning levels and spent in the wardrobe.</summary>
public static class GameCoins
{
    public const string Id = "coins";

    /// <summary>The prefs key of the coins held.</summary>
    public const string UnitsKey = "CONSUMABLE_coins_UNITS";

    /// <summary>Coins for every item a winning pull brings home.</summary>
    public const int PerStar = 10;

    /// <summary>More coins for a level won on its first pull.</summary>
    public const int FirstPullBonus = 5;

    /// <summary>The coins a won level pays for that many items brought home.</summary>
    public static int Reward(int itemsBroughtHome, bool firstPull) =>
        Math.Max(itemsBroughtHome, 0) * PerStar + (firstPull ? FirstPullBonus : 0);

    public static ConsumableData CreateData(Engine engine) => new()
    {
        ID = Id,
        DisplayName = "Coins",
        Icon = CoinPicture.For(engine),
        StartingValue = 0,
    };

    /// <summary>
    /// A lively burst for the small gains of a level: about four icons per ten coins, every other
    /// one popping and clinking, a shimmer under the whole burst.
    /// </summary>
    public static ConsumableIncreaseAnimationData IncreaseAnimation(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return new ConsumableIncreaseAnimationData
        {
            VisualsPer100Units = 40,
            MinimumVisualUnits = 3,
            MaximumVisualUnits = 24,
            ShowingSignleUnitDuration = 0.55f,
            ShowingUnitsInterval = 0.06f,
            ShowingUnitsRadiusPercentage = 0.28f,
            HidingUnitsDelay = 0.05f,
            HidingUnitsMovementDuration = 0.55f,
            ReachBarUnitsScale = new Vec3(0.7f, 0.7f, 0.7f),
            SingleUnitShowAC = Sound(engine, GameSounds.CoinPop, 0.3f, 0.4f, 0.9f, 1.25f),
            SingleUnitHideAC = Sound(engine, GameSounds.CoinClink, 0.45f, 0.6f, 0.92f, 1.12f),
            GroupShowAC = Sound(engine, GameSounds.CoinBurst, 0.7f, 0.8f, 0.95f, 1.05f),
        };
    }

    private static SFXClip Sound(Engine engine, string path, float minVolume, float maxVolume, float minPitch, float maxPitch) =>
        new(engine.Resources.Load<SoundClip>(path), new FloatRange(minVolume, maxVolume), new FloatRange(minPitch, maxPitch));
}
