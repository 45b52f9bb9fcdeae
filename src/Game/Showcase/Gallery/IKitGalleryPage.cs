namespace Gulpa.Game.Showcase.Gallery;

/// <summary>
/// One page of the kit gallery: a small live demo of one kit topic with on-screen buttons that
/// call the topic's public operations. The gallery finds every implementation in this assembly
/// (public parameterless constructor), lists them in its menu by <see cref="Order"/> then
/// <see cref="Title"/>, and each also runs on its own as `--scene "Kit Gallery/TITLE"`.
/// </summary>
public interface IKitGalleryPage
{
    /// <summary>The menu caption and the page's header, e.g. "Tweens".</summary>
    string Title { get; }

    /// <summary>Menu position; lower comes first.</summary>
    int Order { get; }

    /// <summary>
    /// Builds the page's objects. Everything must go under <see cref="GalleryPage.Content"/> (UI) or
    /// <see cref="GalleryPage.World"/> (world objects), which the gallery destroys when the page closes.
    /// </summary>
    void Build(GalleryPage page);
}
