using Gulpa.Game.Runner;

namespace Gulpa.Game.Showcase.Gallery;

/// <summary>The gallery opened straight at one page: `--scene "Kit Gallery/TITLE"`.</summary>
public sealed class KitGalleryPageScene(IKitGalleryPage page) : IBuiltInScene
{
    public string Name => KitGalleryScene.SceneName + "/" + page.Title;

    public void Build(Engine engine) => KitGalleryBuilder.Build(engine, page.Title);
}
