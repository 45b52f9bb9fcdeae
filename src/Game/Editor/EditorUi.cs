using Gulpa.Platform.UI;

namespace Gulpa.Game.Editor;

/// <summary>Builds the editor's widgets in its own look: small rounded buttons, labels, text boxes and switches.</summary>
public static class EditorUi
{
    public const float FontSize = 20f;

    /// <summary>An element anchored at the top-left of its parent, measured from there (y grows downwards).</summary>
    public static UiRect At(Transform parent, string name, float x, float y, float width, float height) =>
        UiParts.Element(parent, name, new Vec2(0, 1), new Vec2(0, 1), new Vec2(0, 1), new Vec2(x, -y), new Vec2(width, height));

    /// <summary>A full-height strip at the left (side 0) or right (side 1) edge, keeping clear of bars at the bottom and top.</summary>
    public static UiRect Column(Transform parent, string name, float side, float width, float bottom, float top) =>
        UiParts.Element(parent, name, new Vec2(side, 0), new Vec2(side, 1), new Vec2(side, 0.5f), new Vec2(0, (bottom - top) / 2), new Vec2(width, -(bottom + top)));

    public static UiImage Panel(UiRect rect, Color color, float radius = 14f)
    {
        UiImage img = UiParts.Shape(rect, color, radius);
        img.raycastTarget = true;
        return img;
    }

    public static TextLabel Label(UiRect rect, string text, float size = FontSize, Color? color = null, UiAlignment alignment = UiAlignment.MiddleLeft)
    {
        TextLabel t = UiParts.Label(rect, text, size, color ?? EditorPalette.Ink, alignment);
        t.wrap = false;
        return t;
    }

    /// <summary>A button with a face, a darker base under it and a centred caption; returns its face for colouring.</summary>
    public static (UiButton Button, UiImage Face, TextLabel Caption) Button(UiRect rect, string caption, Action onClick,
        Color? face = null, Color? edge = null, Color? ink = null, float fontSize = FontSize)
    {
        UiImage img = UiParts.Shape(rect, face ?? EditorPalette.Button, Math.Min(12f, rect.SizeDelta.y / 2)).WithShadow(edge ?? EditorPalette.ButtonEdge, 3);
        img.raycastTarget = true;
        UiButton b = rect.SceneObject.AddComponent<UiButton>();
        b.highlightedColor = new Color(1.05f, 1.05f, 1.05f);
        b.pressedColor = new Color(0.86f, 0.86f, 0.86f);
        b.OnClick.AddListener(onClick);
        TextLabel t = Label(UiParts.Stretched(rect.Transform, "Caption", 4, 4, 1, 0), caption, fontSize, ink ?? EditorPalette.Ink, UiAlignment.MiddleCenter);
        return (b, img, t);
    }

    /// <summary>A one-line text box.</summary>
    public static EditorTextField Field(UiRect rect, EditorFocus focus, Func<string> read, Func<string, string?> commit, Action<string> complain)
    {
        UiImage box = UiParts.Shape(rect, EditorPalette.Field, 8f);
        box.raycastTarget = true;
        box.outlineColor = EditorPalette.FieldEdge;
        box.outlineWidth = 1.5f;
        TextLabel value = Label(UiParts.Stretched(rect.Transform, "Value", 10, 8, 0, 0), "", FontSize);
        return rect.SceneObject.AddComponent<EditorTextField>(f =>
        {
            f.valueTXT = value;
            f.boxIMG = box;
            f.focus = focus;
            f.read = read;
            f.commit = commit;
            f.complain = complain;
        });
    }

    /// <summary>A caption with a box before it that is filled while the switch is on; returns the fill to show the state.</summary>
    public static UiImage Switch(UiRect rect, string caption, Action onClick)
    {
        UiImage hit = UiParts.Shape(rect, Color.Clear);
        hit.raycastTarget = true;
        UiButton b = rect.SceneObject.AddComponent<UiButton>();
        b.OnClick.AddListener(onClick);
        float side = rect.SizeDelta.y * 0.7f;
        UiRect box = UiParts.Element(rect.Transform, "Box", new Vec2(0, 0.5f), new Vec2(0, 0.5f), new Vec2(0, 0.5f), Vec2.Zero, new Vec2(side, side));
        UiImage frame = UiParts.Shape(box, EditorPalette.Field, 6f);
        frame.outlineColor = EditorPalette.FieldEdge;
        frame.outlineWidth = 1.5f;
        UiImage fill = UiParts.Shape(UiParts.Stretched(box.Transform, "Fill", 5, 5, 5, 5), EditorPalette.Accent, 3f);
        Label(UiParts.Stretched(rect.Transform, "Caption", side + 8, 0, 0, 0), caption, FontSize - 2);
        return fill;
    }
}
