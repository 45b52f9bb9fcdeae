using Gulpa.Platform.Input;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Editor;

/// <summary>
/// A one-line text box: a press gives it the keyboard with the whole text selected, so typing
/// replaces it; after a caret key, typed text goes in at the caret (Backspace, Delete, Left, Right,
/// Home and End edit as usual). Enter commits, Escape puts the old text back. A refused commit keeps the box open with a red edge and the reason in the status line.
/// </summary>
public sealed class EditorTextField : Component, IPointerDownHandler
{
    /// <summary>Longest text the box takes.</summary>
    public int maxLength = 400;

    public TextLabel? valueTXT;
    public UiImage? boxIMG;
    public EditorFocus? focus;

    /// <summary>The model's current text, shown while the box is not being edited.</summary>
    public Func<string> read = () => "";

    /// <summary>Takes the edited text; returns why it is refused, or null.</summary>
    public Func<string, string?> commit = _ => null;

    /// <summary>Where refusals are said; null says nothing.</summary>
    public Action<string>? complain;

    /// <summary>The level's problem with the value the box shows, ringed on the box while it is not being edited; null for none.</summary>
    public Func<LevelProblem?> problem = () => null;

    private string text = "";
    private int caret;
    private bool refused;
    private bool caretShown = true;
    private bool allSelected;

    public bool IsEditing { get; private set; }

    public string Text => IsEditing ? text : read();

    public void OnPointerDown(PointerEventData eventData) => focus?.Set(this);

    /// <summary>Shows the model's text again (while not editing).</summary>
    public void Refresh()
    {
        if (!IsEditing)
        {
            Show(read(), -1);
        }
    }

    internal void Enter()
    {
        IsEditing = true;
        refused = false;
        text = read();
        caret = text.Length;
        allSelected = text.Length > 0;
        Show(text, caret);
    }

    /// <summary>Stops editing; with commit the text goes to the model first. False when the model refused it.</summary>
    internal bool Leave(bool commit)
    {
        if (!IsEditing)
        {
            return true;
        }
        if (commit && this.commit(text) is { } problem)
        {
            refused = true;
            complain?.Invoke(problem);
            Show(text, caret);
            return false;
        }
        IsEditing = false;
        refused = false;
        Show(read(), -1);
        return true;
    }

    /// <summary>Takes this frame's keys and typed text; called by whoever routes the keyboard.</summary>
    public void HandleKeys(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (!IsEditing)
        {
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            Leave(commit: false);
            focus?.Released(this);
            return;
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Tab))
        {
            if (Leave(commit: true))
            {
                focus?.Released(this);
            }
            return;
        }
        ReadOnlySpan<char> typed = input.TypedText;
        if (allSelected && (!typed.IsEmpty || input.GetKeyDown(Key.Backspace) || input.GetKeyDown(Key.Delete)))
        {
            text = "";
            caret = 0;
            allSelected = false;
            if (typed.IsEmpty)
            {
                Show(text, caret);
                return;
            }
        }
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Home) || input.GetKeyDown(Key.End))
        {
            allSelected = false;
        }
        if (!typed.IsEmpty)
        {
            int room = Math.Max(0, maxLength - text.Length);
            string add = typed[..Math.Min(room, typed.Length)].ToString();
            text = text.Insert(caret, add);
            caret += add.Length;
        }
        if (input.GetKeyDown(Key.Backspace) && caret > 0)
        {
            int n = caret >= 2 && char.IsSurrogatePair(text[caret - 2], text[caret - 1]) ? 2 : 1;
            text = text.Remove(caret - n, n);
            caret -= n;
        }
        if (input.GetKeyDown(Key.Delete) && caret < text.Length)
        {
            int n = caret + 1 < text.Length && char.IsSurrogatePair(text[caret], text[caret + 1]) ? 2 : 1;
            text = text.Remove(caret, n);
        }
        if (input.GetKeyDown(Key.Left))
        {
            caret = Math.Max(0, caret - 1);
        }
        if (input.GetKeyDown(Key.Right))
        {
            caret = Math.Min(text.Length, caret + 1);
        }
        if (input.GetKeyDown(Key.Home))
        {
            caret = 0;
        }
        if (input.GetKeyDown(Key.End))
        {
            caret = text.Length;
        }
        Show(text, caret);
    }

    protected override void Update()
    {
        if (boxIMG != null)
        {
            LevelProblem? wrong = IsEditing ? null : problem();
            boxIMG.outlineColor = refused ? EditorPalette.Error
                : IsEditing ? EditorPalette.Accent
                : wrong != null ? (wrong.IsError ? EditorPalette.Error : EditorPalette.Warning)
                : EditorPalette.FieldEdge;
            boxIMG.outlineWidth = IsEditing || wrong != null ? 3f : 1.5f;
        }
        if (IsEditing && valueTXT != null)
        {
            // The caret blinks twice a second.
            bool on = (int)(Engine.Clock.UnscaledTime * 2) % 2 == 0;
            if (on != caretShown)
            {
                caretShown = on;
                valueTXT.Text = text.Insert(caret, on ? "|" : " ");
            }
        }
    }

    protected override void OnDestroy() => focus?.Released(this);

    private void Show(string value, int at)
    {
        caretShown = true;
        if (valueTXT != null)
        {
            valueTXT.Text = at < 0 ? value : value.Insert(at, "|");
        }
        if (boxIMG != null)
        {
            // A selected text shows as a tinted box.
            boxIMG.color = IsEditing && allSelected ? new Color(0.88f, 0.84f, 0.98f) : EditorPalette.Field;
        }
    }
}
