using Gulpa.Game.Levels;

namespace Gulpa.Game.Editor;

/// <summary>
/// The undo and redo lists of one level: each step holds the level before and after it. A new
/// step clears the redo list. Steps with the same merge key merge until <see cref="Seal"/> (the
/// end of a gesture), so a whole drag is one step; a merged step that ends where it started goes.
/// </summary>
public sealed class EditHistory
{
    /// <summary>Steps kept; the oldest are dropped beyond it.</summary>
    public const int MaxSteps = 500;

    private readonly List<Step> undo = new();
    private readonly List<Step> redo = new();
    private bool sealedTop = true;

    private sealed record Step(string Description, string? MergeKey, LevelFile Before, LevelFile After);

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    /// <summary>What undo would take back, or null.</summary>
    public string? UndoDescription => undo.Count > 0 ? undo[^1].Description : null;

    /// <summary>What redo would do again, or null.</summary>
    public string? RedoDescription => redo.Count > 0 ? redo[^1].Description : null;

    /// <summary>Records a change from before to after.</summary>
    public void Record(LevelEdit edit, LevelFile before, LevelFile after)
    {
        ArgumentNullException.ThrowIfNull(edit);
        redo.Clear();
        if (!sealedTop && edit.MergeKey != null && undo.Count > 0 && undo[^1].MergeKey == edit.MergeKey)
        {
            Step top = undo[^1];
            if (top.Before.Equals(after))
            {
                undo.RemoveAt(undo.Count - 1);
                sealedTop = true;
                return;
            }
            undo[^1] = top with { After = after };
            return;
        }
        undo.Add(new Step(edit.Description, edit.MergeKey, before, after));
        if (undo.Count > MaxSteps)
        {
            undo.RemoveAt(0);
        }
        sealedTop = edit.MergeKey == null;
    }

    /// <summary>Ends the current gesture: the next edit starts a step of its own.</summary>
    public void Seal() => sealedTop = true;

    /// <summary>The level before the last step, which moves to the redo list; null when there is nothing to undo.</summary>
    public LevelFile? Undo()
    {
        sealedTop = true;
        if (undo.Count == 0)
        {
            return null;
        }
        Step step = undo[^1];
        undo.RemoveAt(undo.Count - 1);
        redo.Add(step);
        return step.Before;
    }

    /// <summary>The level after the last undone step, which moves back to the undo list; null when there is nothing to redo.</summary>
    public LevelFile? Redo()
    {
        sealedTop = true;
        if (redo.Count == 0)
        {
            return null;
        }
        Step step = redo[^1];
        redo.RemoveAt(redo.Count - 1);
        undo.Add(step);
        return step.After;
    }
}
