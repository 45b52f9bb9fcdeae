using Gulpa.Platform.UI;

namespace Gulpa.Kit.Tests.Progression;

/// <summary>
/// UI pieces for the screen tests: one canvas at scale 1 that survives scene loads, an animated
/// panel group, buttons at canvas-centred offsets, and clicks through the engine's input.
/// </summary>
internal sealed class ScreenUi
{
    private readonly ProgressionWorld world;

    public ScreenUi(ProgressionWorld world)
    {
        this.world = world;
        UiSystem.Of(world.Engine);
        var root = new SceneObject("Canvas");
        world.Engine.DontDestroyOnLoad(root);
        Canvas = root.AddComponent<Canvas>(c => c.referenceResolution = new Vec2(world.Engine.Screen.Width, world.Engine.Screen.Height));
    }

    public Canvas Canvas { get; }

    public AnimatedPanelGroup Group(string name)
    {
        var o = new SceneObject(name, Canvas.Transform);
        UiRect.On(o).Stretch();
        AnimatedPanel panel = o.AddComponent<AnimatedPanel>(p =>
        {
            p.showDuration = 0.1f;
            p.hideDuration = 0.1f;
        });
        return o.AddComponent<AnimatedPanelGroup>(g => g.panels.Add(panel));
    }

    /// <summary>A button inside the group's object; dead until a screen wakes it, as the editor leaves it.</summary>
    public UiButton Button(AnimatedPanelGroup group, string name, float x)
    {
        var o = new SceneObject(name, group.Transform);
        UiRect r = UiRect.On(o);
        r.AnchoredPosition = new Vec2(x, 0);
        r.SizeDelta = new Vec2(120, 80);
        o.AddComponent<UiImage>();
        return o.AddComponent<UiButton>(b => b.interactable = false);
    }

    public void Click(float x)
    {
        var at = new Vec2(world.Engine.Screen.Width / 2f + x, world.Engine.Screen.Height / 2f);
        world.Engine.Input.SetPointer(at);
        world.Engine.Input.QueueButton(0, true);
        world.Step();
        world.Engine.Input.SetPointer(at);
        world.Engine.Input.QueueButton(0, false);
        world.Step();
    }
}
