using Gulpa.Casual.Consumables;
using Gulpa.Game.Puzzle;
using Gulpa.Kit.Progression;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Economy;

/// <summary>
/// Pays a won level in coins: <see cref="GameCoins.PerStar"/> for every item the winning pull
/// brings home and <see cref="GameCoins.FirstPullBonus"/> more when it was the level's first
/// pull. The coins burst from the win card's stars once they have popped in and fly to the coin
/// bar. A level completed without a winning pull (a skip) pays nothing.
/// </summary>
public sealed class CoinReward : Component
{
    /// <summary>Path of the win card's stars under the win screen, where the coins burst from.</summary>
    public const string WinCardSlotPath = "Panel/Card/Content";

    /// <summary>The burst; its centre is set to the win card when the coins are paid.</summary>
    public ConsumableIncreaseAnimationData burst = new();

    private Rope? rope;
    private int pulls;
    private int earned;
    private Action? onReleased;
    private Action? onWon;
    private Action? onCompleted;

    /// <summary>Coins the last winning pull earned and the level has not paid yet.</summary>
    public int Pending => earned;

    /// <summary>Coins paid by this level, 0 until it is completed after a winning pull.</summary>
    public int Paid { get; private set; }

    protected override void Awake()
    {
        rope = LevelManager.Instance?.GetRope() ?? Engine.FindObjectOfType<Rope>();
        if (rope != null)
        {
            onReleased = () => pulls++;
            onWon = () => earned = GameCoins.Reward(rope.GrabbedCollectibles.Count, pulls == 1);
            rope.OnRopeReleased.AddListener(onReleased);
            rope.OnRopeReturnedWithFood.AddListener(onWon);
        }
    }

    // The bar counts up to the new balance when the coins land: its texts for every balance this
    // level can reach are made now, while the level loads, not in the frames of the count.
    protected override void Start()
    {
        if (ConsumablesManager.Instance?.Find(GameCoins.Id) is { Bar: { } bar } && ConsumablesManager.Instance.GetConsumableUnits(GameCoins.Id) is var held and >= 0)
        {
            int most = GameCoins.Reward(Engine.FindObjectsOfType<Collectible>().Count, true);
            bar.PrepareWholeAmounts((int)held, (int)held + most);
        }
    }

    protected override void OnEnable()
    {
        onCompleted ??= Pay;
        ProgressManager.OnLevelCompleted.AddListener(onCompleted);
    }

    protected override void OnDisable()
    {
        if (onCompleted != null)
        {
            ProgressManager.OnLevelCompleted.RemoveListener(onCompleted);
        }
    }

    protected override void OnDestroy()
    {
        if (rope is { IsDestroyed: false })
        {
            rope.OnRopeReleased.RemoveListener(onReleased!);
            rope.OnRopeReturnedWithFood.RemoveListener(onWon!);
        }
    }

    private void Pay()
    {
        if (earned <= 0 || ConsumablesManager.Instance is not { } manager)
        {
            return;
        }
        burst.ShowingUnitsCustomPosition = BurstCentre();
        Paid = earned;
        earned = 0;
        manager.AddUnits(GameCoins.Id, Paid, burst);
    }

    private Vec2? BurstCentre()
    {
        LevelWinScreen? screen = Engine.FindObjectOfType<LevelWinScreen>();
        return screen?.Transform.Find(WinCardSlotPath)?.SceneObject.GetComponent<UiRect>() is { } slot ? slot.Position : null;
    }
}
