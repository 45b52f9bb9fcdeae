/*
 * Boots an engine with a root canvas and offers helpers to build elements and play pointer input
 * against them. Builders go through Element, so Button adds to a Box, which adds to an Element.
 * The pointer helpers first queue state on the engine's input and then call Step, so a test can
 * assert right after they return.
 */
using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;
using Gulpa.Platform.UI;

namespace Gulpa.Platform.Tests.UI;

/// <summary>A booted engine with one root canvas whose reference resolution equals the screen (scale 1).</summary>
public sealed class UiFixture : EngineFixture
{
    public UiFixture(int width = 1080, int height = 1920)
        : base(new EngineSetup { Width = width, Height = height })
    {
        var root = new SceneObject("Canvas");
        Canvas = root.AddComponent<Canvas>(c => c.referenceResolution = new Vec2(width, height));
    }

    public Canvas Canvas { get; }
    public UiSystem Ui => UiSystem.Of(Engine);

    /// <summary>
    /// A null parent means the canvas's own rectangle. Anchors and pivot are fractions, while
    /// position and size are canvas units, equal to pixels here at scale 1.
    /// </summary>
    public UiRect Element(string name, Vec2 anchorMin, Vec2 anchorMax, Vec2 pivot, Vec2 position, Vec2 size, UiRect? parent = null)
    {
        var o = new SceneObject(name, (parent ?? Canvas.UiRect).Transform);
        UiRect r = o.AddComponent<UiRect>();
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.Pivot = pivot;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return r;
    }

    /// <summary>A centred, point-anchored element with an image.</summary>
    public UiImage Box(string name, Vec2 position, Vec2 size, UiRect? parent = null)
    {
        UiRect r = Element(name, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), position, size, parent);
        return r.SceneObject.AddComponent<UiImage>();
    }

    public UiButton Button(string name, Vec2 position, Vec2 size, List<string>? clicks = null, UiRect? parent = null)
    {
        UiImage image = Box(name, position, size, parent);
        UiButton b = image.SceneObject.AddComponent<UiButton>();
        if (clicks != null)
        {
            // The listener records the button's name, so one shared list shows which buttons fired
            // and in what order.
            b.OnClick.AddListener(() => clicks.Add(name));
        }
        return b;
    }

    /// <summary>Screen point of a canvas-centred offset.</summary>
    public Vec2 At(float x, float y) => new(Engine.Screen.Width / 2f + x, Engine.Screen.Height / 2f + y);

    public void Move(Vec2 p)
    {
        Engine.Input.SetPointer(p);
        Step();
    }

    public void Press(Vec2 p)
    {
        Engine.Input.SetPointer(p);
        Engine.Input.QueueButton(0, true);
        Step();
    }

    public void Release(Vec2 p)
    {
        Engine.Input.SetPointer(p);
        Engine.Input.QueueButton(0, false);
        Step();
    }

    public void Click(Vec2 p)
    {
        // Press and release take one step each; queued together, they would reach the engine in a
        // single frame.
        Press(p);
        Release(p);
    }
}
