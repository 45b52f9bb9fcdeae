using Gulpa.Casual.Consumables;
using Gulpa.Game.Economy;
using Gulpa.Game.Hud;
using Gulpa.Game.Tests.Economy;
using Gulpa.Kit.Progression;

namespace Gulpa.Game.Tests.Puzzle;

public class WinAllocationTests
{
    /// <summary>Level 1's three stars straight above the mouth: its shipped solution, a drag up through all of them.</summary>
    private static void WinLevel1(EconomyWorld w)
    {
        w.Press(new Vec2(0, -6));
        w.MoveTo(new Vec2(0, 2.5f), 122);
        w.Steps(10);
        w.Release();
    }

    // Everything the win sets going plays in these seconds: the flash, the HUD fading out, the
    // stars flying onto the card, the level's cell springing up, the coins bursting from the card
    // and the bar counting up. Each of those frames is a calm one and must allocate nothing, the
    // first win of a level included. A level is won once, so each try is a new level; the least
    // worst frame counts, as SteadyAllocation's tries do.
    [Fact]
    public void The_frames_after_a_win_allocate_nothing_while_the_card_animates_and_the_coins_fly()
    {
        (long Bytes, int Frame) least = (long.MaxValue, -1);
        for (int run = 0; run < SteadyAllocation.Tries && least.Bytes > 0; run++)
        {
            using EconomyWorld w = EconomyWorld.Boot(1);
            bool won = false;
            ProgressManager.OnLevelCompleted.AddListener(() => won = true);
            WinLevel1(w);
            for (int i = 0; i < 600 && !won; i++)
            {
                w.Step();
            }
            Assert.True(won, "level 1's solution did not win");

            (long Bytes, int Frame) worst = (0, -1);
            for (int frame = 1; frame <= 300; frame++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                w.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > worst.Bytes)
                {
                    worst = (bytes, frame);
                }
            }

            // The effects did play out.
            Assert.Equal(GameCoins.Reward(3, firstPull: true), w.CoinBar.Amount);
            Assert.Equal(3, w.Engine.FindObjectOfType<WinStarFlights>()!.Landed);
            Assert.True(w.Engine.FindObjectOfType<WinLevelChain>()!.chain!.Cells[0].IsHighlighted);
            Assert.DoesNotContain(w.Coins.Find(GameCoins.Id)!.AnimationUnitsPool.GetAllPoolUnits(), u => u.SceneObject.ActiveSelf);
            if (worst.Bytes < least.Bytes)
            {
                least = worst;
            }
        }
        Assert.True(least.Bytes == 0, $"frame {least.Frame} after the win allocated {least.Bytes} bytes");
    }
}
