/*
 * Builds scenes from level files written on the spot and inspects the live engine objects. The
 * first test gives every value in the file a distinct number, loads it through LevelFileWorld,
 * then finds the pieces by type or by physics query and compares them with the file. The second
 * passes a file that lacks required fields to LevelScenes and checks that the engine's build list
 * is untouched.
 */
using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;
using Gulpa.Platform.Maths;
using Gulpa.Platform.Physics;
using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Tests.Levels;

public class LevelSceneBuilderTests
{
    [Fact]
    public void A_level_file_scene_builds_the_pieces_on_their_layers()
    {
        using var temp = new TempFolder();
        string dir = temp.Path;
        string file = Path.Combine(dir, "level.json");
        File.WriteAllText(file, """
            { "version": 1, "name": "Pieces", "requiredStars": 1, "maxTongueLength": 7.5,
              "view": { "center": [1, 2], "size": [12, 16] }, "creature": { "position": [1, -4], "rotation": 90 },
              "pegs": [ { "position": [0, 0], "radius": 0.5, "scale": 2 } ],
              "collectibles": [ { "position": [1, 2], "kind": "star" } ],
              "retractors": [ { "position": [2, 2], "radius": 0.4 } ] }
            """);
        using var w = new LevelFileWorld(file);
        Engine engine = w.Engine;

        Assert.Same(LevelManager.Instance, engine.FindObjectOfType<LevelManager>());
        Assert.Equal(1, LevelManager.Instance!.GetRequiredStars());
        Rope rope = engine.FindObjectOfType<Rope>()!;
        Assert.Same(rope, LevelManager.Instance.GetRope());
        Assert.Equal(7.5f, rope.MaxRopeLength);
        // The creature's mouth: at the level's point at rest, a little off it while the idle pose plays.
        Assert.True(Vec3.Distance(new Vec3(1, -4, 0), rope.ropeStartPoint!.Position) < 0.1f, $"mouth at {rope.ropeStartPoint.Position}");
        // The rope starts at a point inside the creature's own hierarchy, so the mouth moves with
        // the creature.
        Assert.NotNull(rope.ropeStartPoint.SceneObject.GetComponentInParent<global::Gulpa.Game.Creature.Gulpa>());
        Assert.Equal(GameLayers.Tongue, rope.ropeSelectionArea!.Layer);
        Assert.Equal(LevelSceneBuilder.SelectionRadius, rope.ropeSelectionArea.GetComponent<CircleCollider2D>()!.radius);

        // The file's radius 0.5 times scale 2 gives a world radius of 1. A point 0.9 from the
        // centre hits the peg only if the scale is applied.
        Collider2D peg = engine.Physics2D.OverlapPoint(new Vec2(0.9f, 0), GameLayers.PegsMask)!;
        Assert.Equal(GameLayers.Pegs, peg.SceneObject.Layer);
        Assert.Equal(1f, ((CircleCollider2D)peg).WorldRadius, 1e-5);
        // Stars and retractors answer to the same layer mask, so the tag is what tells them apart.
        Assert.Equal(Rope.CollectibleTag, engine.Physics2D.OverlapPoint(new Vec2(1, 2), GameLayers.CollectiblesMask)!.SceneObject.Tag);
        Assert.Equal(Rope.RetractorTag, engine.Physics2D.OverlapPoint(new Vec2(2, 2), GameLayers.CollectiblesMask)!.SceneObject.Tag);
        Camera cam = Camera.Main(engine)!;
        Assert.True(cam.orthographic);
        // The half height that shows the full width is 6 / 0.5625, about 10.67. That exceeds the 8
        // needed for the view's height of 16, so width decides the size.
        Assert.Equal(6f / (540f / 960f), cam.orthographicSize, 1e-4); // the whole 12 units of width on a 9:16 screen
        Assert.Equal(new Vec3(1, 2, -10), cam.Transform.Position);
    }

    [Fact]
    public void A_bad_level_file_adds_no_scene()
    {
        using var temp = new TempFolder();
        string dir = temp.Path;
        string file = Path.Combine(dir, "level.json");
        File.WriteAllText(file, "{ \"version\": 1 }");
        using var w = new EngineFixture();
        Engine engine = w.Engine;
        // Counted before the failing call, because the engine may already list scenes of its own.
        // An equal count afterwards shows that the bad file was rejected without leaving an entry
        // behind.
        int before = engine.Scenes.SceneCountInBuildSettings;
        LevelFileException e = Assert.Throws<LevelFileException>(() => LevelScenes.AddLevelFileScene(engine, file, "Level 1"));
        Assert.Contains(": view: missing; expected an object", e.Message);
        Assert.Equal(before, engine.Scenes.SceneCountInBuildSettings);
    }
}
