using Gulpa.Game.Runner;

namespace Gulpa.Game.Showcase.Gallery;

/// <summary>
/// The kit gallery (`gulpa play --scene "Kit Gallery"`): a menu of pages, one live demo per kit
/// topic. Documentation that runs.
/// </summary>
public sealed class KitGalleryScene : IBuiltInScene
{
    public const string SceneName = "Kit Gallery";

    public string Name => SceneName;

    public void Build(Engine engine) => KitGalleryBuilder.Build(engine, null);

    /// <summary>Every page found in this assembly, in menu order.</summary>
    public static List<IKitGalleryPage> Pages() =>
        GameTypes.CreateAll<IKitGalleryPage>()
            .OrderBy(p => p.Order)
            .ThenBy(p => p.Title, StringComparer.Ordinal)
            .ToList();
}
