/*
 * Assembles a playable stage in one pass: camera, level settings, scenery, pegs, tongue, creature
 * and input handler. Build creates the tongue's line first, gives it to the rope, and gives the
 * rope to CreatureBuilder, so these three steps have to stay in that order. Decor makes scenery
 * without colliders, while PegAt makes the objects on the layer the rope is told to treat as
 * anchors. Once Build returns, the components carry on by themselves.
 */
using Gulpa.Game.Creature;
using Gulpa.Game.Puzzle;
using Gulpa.Game.Runner;
using Gulpa.Platform.Physics;
using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Showcase;

/// <summary>
/// The creature on a small stage with two pegs, for trying its moves by hand or by script: press
/// its mouth and drag. The view is 10 world units high, y up; the mouth sits at (0, −2).
/// </summary>
public sealed class CreatureScene : IBuiltInScene
{
    public static readonly Vec2 MouthPosition = new(0f, -2f);

    private static readonly Color Sky = Color.FromHex(0xcdeefd);
    private static readonly Color Hill = Color.FromHex(0xa8e0a0);
    private static readonly Color Peg = Color.FromHex(0xd9b98c);
    private static readonly Color PegRim = Color.FromHex(0xfff4d6);
    private static readonly Color Sun = Color.FromHex(0xffd166);

    public string Name => "creature";

    public void Build(Engine engine)
    {
        SceneParts.OrthographicCamera(size: 5f, background: Sky);
        new SceneObject("Level Manager").AddComponent<LevelManager>(m =>
        {
            m.requiredStars = 1;
            m.maxTongueLength = 7f;
        });

        // The centre is at y −7.6 and the height is 8, so the hilltop lies at −7.6 + 4 = −3.6,
        // below the mouth at −2.
        Decor("Hill", new Vec2(0f, -7.6f), SpriteShape.Circle, Hill, new Vec2(14f, 8f), -20);
        // Decor adds the SpriteRenderer itself, so this lookup finds one.
        Decor("Sun", new Vec2(2.9f, 4f), SpriteShape.Circle, Sun, new Vec2(1.3f, 1.3f), -19).GetComponent<SpriteRenderer>()!.glow = true;
        PegAt(0, new Vec2(-1.7f, 2.2f), 0.45f);
        PegAt(1, new Vec2(1.9f, 0.6f), 0.35f);

        var tongue = new SceneObject("Tongue");
        PolylineRenderer line = tongue.AddComponent<PolylineRenderer>(l =>
        {
            l.WidthMultiplier = 0.22f;
            l.startColor = l.endColor = new Color(0.95f, 0.45f, 0.55f);
            l.sortingOrder = 10;
        });
        Rope rope = tongue.AddComponent<Rope>(r =>
        {
            r.ropeLineRenderer = line;
            // This mask has to match the layer PegAt gives its objects, or the rope would not find
            // the pegs.
            r.anchorsLM = GameLayers.PegsMask;
            r.collectiblesLM = GameLayers.CollectiblesMask;
        });
        CreatureBuilder.Build(engine, MouthPosition, 0f, rope);
        new SceneObject("Input").AddComponent<InputHandler>();
    }

    /// <summary>
    /// The radius drives both collider and picture, so they stay the same size: 0.45 gives a disc
    /// 0.9 across. The index only goes into the object's name.
    /// </summary>
    private static void PegAt(int index, Vec2 position, float radius)
    {
        var o = new SceneObject($"Peg {index}") { Layer = GameLayers.Pegs };
        o.Transform.Position = position;
        o.AddComponent<CircleCollider2D>(c => c.radius = radius);
        o.AddComponent<SpriteRenderer>(r =>
        {
            r.shape = SpriteShape.Circle;
            r.color = Peg;
            r.size = new Vec2(2f * radius, 2f * radius);
        });
        // The rim is a child without a collider: it moves with the peg and adds nothing to the
        // physics. Its order of 1 puts it over the disc.
        var rim = new SceneObject("Rim", o.Transform);
        rim.AddComponent<SpriteRenderer>(r =>
        {
            r.shape = SpriteShape.Ring;
            r.color = PegRim;
            r.size = new Vec2(2f * radius, 2f * radius);
            r.ringThickness = 0.18f;
            r.sortingOrder = 1;
        });
    }

    private static SceneObject Decor(string name, Vec2 position, SpriteShape shape, Color color, Vec2 size, int order)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<SpriteRenderer>(r =>
        {
            r.shape = shape;
            r.color = color;
            r.size = size;
            r.sortingOrder = order;
        });
        return o;
    }
}
