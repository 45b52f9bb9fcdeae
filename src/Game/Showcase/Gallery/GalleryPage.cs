using Gulpa.Platform.UI;

namespace Gulpa.Game.Showcase.Gallery;

/// <summary>
/// What a gallery page builds into: a UI area between the header and the button strip, a world
/// root for world objects (the camera shows 16 units high, y up, centred on the origin), and a
/// strip of buttons along the bottom. Lives until the page is closed.
/// </summary>
public sealed class GalleryPage
{
    public static readonly Color ButtonFace = Color.FromHex(0x7B5CD6);
    public static readonly Color ButtonEdge = Color.FromHex(0x5A3FA8);
    public static readonly Color Ink = Color.FromHex(0x3A2A4D);

    internal GalleryPage(Engine engine, UiRect content, UiRect buttons, SceneObject world)
    {
        Engine = engine;
        Content = content;
        Buttons = buttons;
        World = world;
    }

    public Engine Engine { get; }

    /// <summary>The page's UI area (canvas units of a 1080×1920 reference screen).</summary>
    public UiRect Content { get; }

    /// <summary>The row of buttons under the content; <see cref="AddButton"/> fills it.</summary>
    public UiRect Buttons { get; }

    /// <summary>Parent of the page's world objects.</summary>
    public SceneObject World { get; }

    /// <summary>Adds a button to the bottom strip that calls <paramref name="onClick"/> when clicked.</summary>
    public UiButton AddButton(string caption, Action onClick, float width = 240)
    {
        UiRect r = UiParts.Anchored(Buttons.Transform, caption, UiParts.Center, Vec2.Zero, new Vec2(width, 110));
        r.SceneObject.AddComponent<UiLayoutElement>().preferredWidth = width;
        UiButton b = UiParts.Button(r, caption, ButtonFace, ButtonEdge, 40);
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A caption line in the content area, anchored at <paramref name="anchor"/> of it.</summary>
    public TextLabel AddCaption(string text, Vec2 anchor, Vec2 position, float size = 40)
    {
        UiRect r = UiParts.Anchored(Content.Transform, "Caption " + text, anchor, position, new Vec2(900, size * 1.6f));
        return UiParts.Label(r, text, size, Ink);
    }
}
