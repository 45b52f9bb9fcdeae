using Gulpa.Platform.UI;
using Gulpa.Utilities.CanvasFades;

namespace Gulpa.Game.Showcase.Gallery.Pages;

/// <summary>
/// Main-canvas fades: two canvases tagged "MainCanvas" (a mock top bar and a mock side panel)
/// fade out and in together through a <see cref="CinematicBridge"/>. A canvas added later is
/// not faded until the canvases are collected again, as a scene load does.
/// </summary>
public sealed class CanvasFadesPage : IKitGalleryPage
{
    private const float FadeSeconds = 0.6f;

    /// <summary>Above the gallery's own canvas.</summary>
    private const int SortingOrder = 10;

    private static readonly Color Bar = Color.FromHex(0x4FB6E8);
    private static readonly Color BarEdge = Color.FromHex(0x2E86B8);
    private static readonly Color Side = Color.FromHex(0xFF8A3D);
    private static readonly Color SideEdge = Color.FromHex(0xC9621F);
    private static readonly Color Late = Color.FromHex(0x5CC85A);
    private static readonly Color LateEdge = Color.FromHex(0x3A9440);

    public string Title => "Canvas fades";

    public int Order => 50;

    public void Build(GalleryPage page)
    {
        var holder = new SceneObject("Cinematics", page.World.Transform);
        CinematicManager manager = holder.AddComponent<CinematicManager>();
        CinematicBridge bridge = holder.AddComponent<CinematicBridge>();

        MainCanvas(page, "Top Bar Canvas", Bar, BarEdge, new Vec2(0, 1), new Vec2(0.5f, 1), new Vec2(0, -270), new Vec2(-80, 150), "Top bar");
        MainCanvas(page, "Side Panel Canvas", Side, SideEdge, new Vec2(0, 0.5f), new Vec2(0, 0.5f), new Vec2(40, 60), new Vec2(320, 560), "Side panel");
        UiRect stays = UiParts.Anchored(page.Content.Transform, "Untagged", new Vec2(0.5f, 0), new Vec2(0, 200), new Vec2(560, 160));
        UiParts.Shape(stays, Color.White, 36).WithShadow(GalleryPage.ButtonEdge, 8);
        UiParts.Label(UiParts.Stretched(stays.Transform, "Caption"), "Not tagged: stays", 44, GalleryPage.Ink);
        // Built after the scene's load, so the page collects its canvases itself.
        manager.CollectMainCanvases();

        TextLabel status = page.AddCaption("", new Vec2(0.5f, 0), new Vec2(0, 40), 34);
        void Report(string what) => status.Text = $"{what}: {manager.MainCanvasGroups.Count} canvases faded";
        bridge.OnHideMainCanvases.AddListener(() => Report("OnHideMainCanvases"));
        bridge.OnShowMainCanvases.AddListener(() => Report("OnShowMainCanvases"));
        Report("Collected");
        page.AddCaption("CinematicManager fades every canvas tagged MainCanvas", new Vec2(0.5f, 1), new Vec2(0, -20), 34);

        int added = 0;
        page.AddButton("Fade out", () => bridge.HideMainCanvases(FadeSeconds), 220);
        page.AddButton("Fade in", () => bridge.ShowMainCanvases(FadeSeconds), 220);
        page.AddButton("Add canvas", () =>
        {
            added++;
            MainCanvas(page, "Late Canvas " + added, Late, LateEdge, new Vec2(1, 0.5f), new Vec2(1, 0.5f),
                new Vec2(-40, 300 - added * 150), new Vec2(320, 120), $"Late {added}");
            Report("Added, not collected yet");
        }, 250);
        page.AddButton("Collect", () =>
        {
            manager.CollectMainCanvases();
            Report("Collected");
        }, 220);
    }

    /// <summary>A screen-covering canvas under the page's world root that draws one panel, tagged and with a canvas group.</summary>
    private static void MainCanvas(GalleryPage page, string name, Color face, Color edge, Vec2 anchor, Vec2 pivot, Vec2 position, Vec2 size, string caption)
    {
        var root = new SceneObject(name, page.World.Transform) { Tag = CinematicManager.MainCanvasTag };
        root.AddComponent<Canvas>(c =>
        {
            c.sortingOrder = SortingOrder;
            c.referenceResolution = new Vec2(1080, 1920);
        });
        root.AddComponent<CanvasGroup>();
        UiRect panel = anchor.x == 0 && anchor.y == 1
            ? UiParts.Element(root.Transform, "Panel", anchor, new Vec2(1, 1), pivot, position, size)
            : UiParts.Element(root.Transform, "Panel", anchor, anchor, pivot, position, size);
        UiParts.Shape(panel, face, 36).WithShadow(edge, 10);
        UiParts.Label(UiParts.Stretched(panel.Transform, "Caption"), caption, 48, Color.White);
    }
}
