using Gulpa.Platform.Input;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Editor;

/// <summary>
/// A modal card over a dimmed screen: a title, a message, an optional text box and up to three
/// buttons. Enter picks the first button, Escape the last; nothing behind it takes the pointer
/// while it is open.
/// </summary>
public sealed class EditorDialog
{
    private const int MaxChoices = 3;

    private readonly SceneObject root;
    private readonly TextLabel title;
    private readonly TextLabel message;
    private readonly UiRect fieldRect;
    private readonly (UiRect Rect, TextLabel Caption)[] buttons = new (UiRect, TextLabel)[MaxChoices];
    private readonly UiRect card;
    private readonly EditorFocus focus;
    private EditorDialogChoice[] choices = [];
    private string fieldText = "";

    private EditorDialog(SceneObject root, UiRect card, TextLabel title, TextLabel message, UiRect fieldRect, EditorFocus focus)
    {
        this.card = card;
        this.root = root;
        this.title = title;
        this.message = message;
        this.fieldRect = fieldRect;
        this.focus = focus;
    }

    public bool IsOpen => root.ActiveSelf;

    /// <summary>The text box, when the open dialog has one.</summary>
    public EditorTextField? Field { get; private set; }

    /// <summary>The text typed into the box (as last committed or as it stands).</summary>
    public string FieldText => Field?.Text ?? fieldText;

    public string Title => title.Text;

    public string Message => message.Text;

    public IReadOnlyList<EditorDialogChoice> Choices => choices;

    /// <summary>Builds the dialog, closed, on its own canvas above everything else.</summary>
    public static EditorDialog Build(Transform parent, EditorFocus focus)
    {
        var root = new SceneObject("Dialog", parent);
        UiRect all = UiParts.Stretched(root.Transform, "Dim");
        root.AddComponent<UiDrawingLayer>(l => l.sortingOrder = 900);
        root.AddComponent<UiPointerReceiver>();
        UiImage dim = UiParts.Shape(all, new Color(0.1f, 0.05f, 0.15f, 0.45f));
        dim.raycastTarget = true;
        UiRect card = UiParts.Anchored(all.Transform, "Card", UiParts.Center, Vec2.Zero, new Vec2(640, 250));
        UiParts.Shape(card, EditorPalette.Panel, 22).WithShadow(new Color(0, 0, 0, 0.3f), 8).raycastTarget = true;
        TextLabel title = EditorUi.Label(EditorUi.At(card.Transform, "Title", 32, 22, 576, 44), "", 28, EditorPalette.Ink);
        TextLabel message = EditorUi.Label(EditorUi.At(card.Transform, "Message", 32, 72, 576, 76), "", 20, EditorPalette.Ink, UiAlignment.UpperLeft);
        message.wrap = true;
        UiRect field = EditorUi.At(card.Transform, "Field", 32, 150, 576, 44);
        var dialog = new EditorDialog(root, card, title, message, field, focus);
        for (int i = 0; i < MaxChoices; i++)
        {
            int index = i;
            UiRect r = UiParts.Element(card.Transform, $"Button {i}", new Vec2(1, 0), new Vec2(1, 0), new Vec2(1, 0), Vec2.Zero, new Vec2(180, 46));
            // The first choice is what Enter does: it stands out.
            (_, _, TextLabel caption) = i == 0
                ? EditorUi.Button(r, "", () => dialog.Choose(index), EditorPalette.Accent, EditorPalette.AccentEdge, Color.White)
                : EditorUi.Button(r, "", () => dialog.Choose(index));
            dialog.buttons[i] = (r, caption);
        }
        root.SetActive(false);
        return dialog;
    }

    /// <summary>Opens the dialog; with fieldText a text box holds it, ready to type into.</summary>
    public void Show(string titleText, string messageText, string? fieldText, params EditorDialogChoice[] options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Length is < 1 or > MaxChoices)
        {
            throw new ArgumentException($"a dialog has 1 to {MaxChoices} choices", nameof(options));
        }
        choices = options;
        title.Text = titleText;
        message.Text = messageText;
        // The card grows with the message, and has room for the text box only when there is one.
        message.Layout();
        float messageHeight = MathF.Max(76f, message.TextHeight + 6f);
        message.UiRect.SizeDelta = new Vec2(576, messageHeight);
        float fieldY = 74f + messageHeight;
        card.SizeDelta = new Vec2(640, fieldText != null ? fieldY + 140f : fieldY + 90f);
        fieldRect.AnchoredPosition = new Vec2(32, -fieldY);
        root.SetActive(true);
        focus.Clear(commit: false);
        if (Field != null)
        {
            root.Engine.Destroy(Field.SceneObject);
            Field = null;
        }
        if (fieldText != null)
        {
            this.fieldText = fieldText;
            UiRect r = UiParts.Stretched(fieldRect.Transform, "Box");
            Field = EditorUi.Field(r, focus, () => this.fieldText, t =>
            {
                this.fieldText = t;
                return null;
            }, _ => { });
            focus.Set(Field);
        }
        // Buttons from the right: the first choice sits rightmost, where the eye ends.
        for (int i = 0; i < MaxChoices; i++)
        {
            bool used = i < options.Length;
            buttons[i].Rect.SceneObject.SetActive(used);
            if (used)
            {
                buttons[i].Rect.AnchoredPosition = new Vec2(-32 - i * 196, 28);
                buttons[i].Caption.Text = options[i].Caption;
            }
        }
    }

    public void Close()
    {
        if (Field is { } f)
        {
            focus.Clear(commit: true);
            fieldText = f.Text;
        }
        root.SetActive(false);
    }

    /// <summary>Enter picks the first choice, Escape the last; typing goes to the text box.</summary>
    public void HandleKeys(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (!IsOpen)
        {
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            Choose(choices.Length - 1);
            return;
        }
        if (input.GetKeyDown(Key.Enter))
        {
            Choose(0);
            return;
        }
        Field?.HandleKeys(input);
    }

    public void Choose(int index)
    {
        if (!IsOpen || index < 0 || index >= choices.Length)
        {
            return;
        }
        EditorDialogChoice choice = choices[index];
        Close();
        choice.Chosen();
    }
}
