using Gulpa.Platform.Physics;
using Gulpa.Platform.Rendering;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Game.Levels;

/// <summary>
/// Builds a level's objects into the active scene: camera, rules, creature with mouth and tongue
/// selection area, pegs, collectibles, retractors, the rope and the pointer relay. Call it inside a
/// scene build batch so every field is set before the first Awake. The look is a placeholder of
/// plain shapes until the shared prefabs exist.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>Radius of the press target around the mouth, world units.</summary>
    public const float SelectionRadius = 0.5f;

    /// <summary>Collider radius of a star or food item, world units.</summary>
    public const float CollectibleRadius = 0.35f;

    /// <summary>The camera sits this far in front of the gameplay plane, looking along +z.</summary>
    private const float CameraDistance = 10f;

    private static readonly Color PegColor = new(0.85f, 0.75f, 0.6f);
    private static readonly Color StarColor = new(1f, 0.85f, 0.2f);
    private static readonly Color FoodColor = new(0.45f, 0.85f, 0.35f);
    private static readonly Color RetractorColor = new(0.9f, 0.25f, 0.3f);
    private static readonly Color TongueColor = new(0.95f, 0.45f, 0.55f);

    public static void Build(Engine engine, LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var view = new SceneObject("Camera View");
        view.Transform.Position = level.View.Center;
        view.Transform.LocalScale = new Vec3(level.View.Size.x, level.View.Size.y, 1);
        ZCameraView authored = view.AddComponent<ZCameraView>(v =>
        {
            v.coveringType = level.View.Covering;
            v.pivot = level.View.Pivot;
        });
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vec3(level.View.Center.x, level.View.Center.y, -CameraDistance);
        camera.AddComponent<Camera>(c => c.orthographic = true);
        camera.AddComponent<CamFitter>(f => f.initialView = authored);

        new SceneObject("Level Manager").AddComponent<LevelManager>(m =>
        {
            m.requiredStars = level.RequiredStars;
            m.maxTongueLength = level.MaxTongueLength;
        });

        var creature = new SceneObject("Creature");
        creature.Transform.Position = level.Creature.Position;
        creature.Transform.LocalEulerAngles = new Vec3(0, 0, level.Creature.Rotation);
        var mouth = new SceneObject("Mouth", creature.Transform);
        var selection = new SceneObject("Tongue Selection Area", mouth.Transform) { Layer = GameLayers.Tongue };
        selection.AddComponent<CircleCollider2D>(c => c.radius = SelectionRadius);

        var pegs = new SceneObject("Pegs");
        for (int i = 0; i < level.Pegs.Count; i++)
        {
            LevelPeg peg = level.Pegs[i];
            SceneObject o = Circle($"Peg {i}", pegs.Transform, peg.Position, peg.Radius, GameLayers.Pegs, i, PegColor);
            o.Transform.LocalScale = new Vec3(peg.Scale, peg.Scale, 1);
        }
        var items = new SceneObject("Collectibles");
        for (int i = 0; i < level.Collectibles.Count; i++)
        {
            LevelCollectible item = level.Collectibles[i];
            bool star = item.Kind == CollectibleKind.Star;
            Circle($"{item.Kind} {i}", items.Transform, item.Position, CollectibleRadius, GameLayers.Collectibles, i,
                star ? StarColor : FoodColor, star ? SpriteShape.Star : SpriteShape.Circle).Tag = Rope.CollectibleTag;
        }
        var retractors = new SceneObject("Retractors");
        for (int i = 0; i < level.Retractors.Count; i++)
        {
            LevelRetractor r = level.Retractors[i];
            Circle($"Retractor {i}", retractors.Transform, r.Position, r.Radius, GameLayers.Collectibles, i, RetractorColor,
                SpriteShape.Ring).Tag = Rope.RetractorTag;
        }

        var tongue = new SceneObject("Tongue");
        PolylineRenderer line = tongue.AddComponent<PolylineRenderer>(l =>
        {
            l.WidthMultiplier = 0.15f;
            l.startColor = l.endColor = TongueColor;
            l.sortingOrder = 10;
        });
        tongue.AddComponent<Rope>(r =>
        {
            r.ropeStartPoint = mouth.Transform;
            r.ropeSelectionArea = selection;
            r.ropeLineRenderer = line;
            r.anchorsLM = GameLayers.PegsMask;
            r.collectiblesLM = GameLayers.CollectiblesMask;
        });
        new SceneObject("Input").AddComponent<InputHandler>();
    }

    /// <summary>A circle collider on its layer with a placeholder sprite; the object's scale applies to both.</summary>
    private static SceneObject Circle(string name, Transform parent, Vec2 position, float radius, int layer, int index, Color color,
        SpriteShape shape = SpriteShape.Circle)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<CircleCollider2D>(c => c.radius = radius);
        o.AddComponent<LevelFileIndex>(x => x.index = index);
        o.AddComponent<SpriteRenderer>(r =>
        {
            r.shape = shape;
            r.color = color;
            r.size = new Vec2(2 * radius, 2 * radius);
        });
        return o;
    }
}
