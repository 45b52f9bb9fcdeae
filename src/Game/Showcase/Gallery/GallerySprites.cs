using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Showcase.Gallery;

/// <summary>Short-hand for the flat world shapes gallery pages draw with.</summary>
public static class GallerySprites
{
    /// <summary>A shape sprite at a local position under parent.</summary>
    public static SceneObject Add(Transform parent, string name, Vec3 at, SpriteShape shape, Color color, Vec2 size, int order)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.AddComponent<SpriteRenderer>(s =>
        {
            s.shape = shape;
            s.color = color;
            s.size = size;
            s.sortingOrder = order;
        });
        return o;
    }
}
