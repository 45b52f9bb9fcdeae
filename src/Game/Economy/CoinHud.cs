using Gulpa.Casual.Consumables;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Economy;

/// <summary>What <see cref="CoinHudBuilder.Build"/> made: the manager, the coin bar, the flying coins' holder and the out-of-coins panel.</summary>
public sealed record CoinHud(ConsumablesManager Manager, ConsumableBar Bar, UiRect FlyingCoins, AnimatedPanelGroup OutOfCoins, UiButton OutOfCoinsButton, CoinReward Reward);
