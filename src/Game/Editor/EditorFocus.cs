namespace Gulpa.Game.Editor;

/// <summary>Which text field takes the keyboard; at most one. Focusing another commits the one before.</summary>
public sealed class EditorFocus
{
    public EditorTextField? Current { get; private set; }

    public void Set(EditorTextField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (Current == field)
        {
            return;
        }
        Current?.Leave(commit: true);
        Current = field;
        field.Enter();
    }

    /// <summary>Leaves the focused field, committing its text or not; false when a commit was refused (the field keeps the keyboard).</summary>
    public bool Clear(bool commit = true)
    {
        if (Current is not { } field)
        {
            return true;
        }
        if (!field.Leave(commit))
        {
            return false;
        }
        Current = null;
        return true;
    }

    internal void Released(EditorTextField field)
    {
        if (Current == field)
        {
            Current = null;
        }
    }
}
