using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Rendering;

/// <summary>Building world scenes in code: the main camera and flat sprites. Units are world units, y up, viewed along +z.</summary>
public static class SceneParts
{
    /// <summary>
    /// The scene's main camera: orthographic, centred on a point of the plane z = 0 and standing
    /// distance units in front of it. Size is the half-height of the view; null keeps the camera's default.
    /// </summary>
    public static Camera OrthographicCamera(Vec2 centre = default, float? size = null, Color? background = null, float distance = 10f)
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vec3(centre.x, centre.y, -distance);
        return o.AddComponent<Camera>(c =>
        {
            c.orthographic = true;
            if (size is float s)
            {
                c.orthographicSize = s;
            }
            if (background is Color b)
            {
                c.backgroundColor = b;
            }
        });
    }

    /// <summary>A flat shape at the parent's origin (the scene's root when null), drawn in order with the others.</summary>
    public static SpriteRenderer Sprite(Transform? parent, string name, SpriteShape shape, Vec2 size, Color color, int order) =>
        new SceneObject(name, parent).AddComponent<SpriteRenderer>(r =>
        {
            r.shape = shape;
            r.size = size;
            r.color = color;
            r.sortingOrder = order;
        });

    /// <summary>A round or square shape of the given diameter.</summary>
    public static SpriteRenderer Sprite(Transform? parent, string name, SpriteShape shape, float diameter, Color color, int order) =>
        Sprite(parent, name, shape, new Vec2(diameter, diameter), color, order);
}
