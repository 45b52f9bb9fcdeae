using Gulpa.Platform.Input;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Puzzle;

/// <summary>One indicator of the stars tracker: full while <see cref="fullUIE"/> is visible.</summary>
public sealed class StarSlot : Component
{
    public AnimatedPanel? fullUIE;

    /// <summary>Shows the slot full or empty, at once or with the panel's animation.</summary>
    public void SetState(bool full, bool immediate)
    {
        if (fullUIE == null)
        {
            return;
        }
        if (immediate)
        {
            fullUIE.ChangeVisibilityImmediate(full);
        }
        else
        {
            fullUIE.ChangeVisibility(full);
        }
    }

    // A development aid: digit 1 fills the slot, digit 2 empties it.
    protected override void Update()
    {
        if (fullUIE == null)
        {
            return;
        }
        if (Engine.Input.GetKeyDown(Key.Digit1))
        {
            fullUIE.ChangeVisibility(true);
        }
        if (Engine.Input.GetKeyDown(Key.Digit2))
        {
            fullUIE.ChangeVisibility(false);
        }
    }
}
