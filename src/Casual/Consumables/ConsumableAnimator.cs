using Gulpa.Platform.UI;

namespace Gulpa.Casual.Consumables;

/// <summary>Per consumable: decides how a new increase animation starts, taking over flying icons when asked.</summary>
[Serializable]
public class ConsumableAnimator
{
    public ConsumableIncreaseAnimation increaseAnimation = new();

    /// <summary>Created for symmetry with the increase; nothing plays it.</summary>
    public ConsumableIncreaseAnimation decreaseAnimation = new();

    public void Initialize(Component player)
    {
        increaseAnimation.Initialize(player);
        decreaseAnimation.Initialize(player);
    }

    /// <summary>
    /// Plays an increase of unitDifference. With reuseUnits, icons still flying from the last
    /// increase are stopped and start over in this one; without it the runs play side by side.
    /// </summary>
    public void PlayIncrease(ConsumableIncreaseAnimationData animationData, ConsumablesManager.Consumable consumable, float unitDifference, bool reuseUnits)
    {
        List<UiRect>? taken = null;
        if (increaseAnimation.IsUnitAnimationPlaying() && reuseUnits)
        {
            taken = increaseAnimation.GetAndClearHeldVisualUnits();
            increaseAnimation.StopMainCoroutine();
            increaseAnimation.StopUnitAnimations();
        }
        increaseAnimation.Play(animationData, consumable, unitDifference, taken);
    }
}
