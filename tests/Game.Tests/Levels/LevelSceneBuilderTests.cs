using Gulpa.Game.Levels;
using Gulpa.Platform.Maths;
using Gulpa.Platform.Physics;
using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Tests.Levels;

public class LevelSceneBuilderTests
{
    [Theory]
    // aspect, covering, pivot, expected orthographic size, centre x, y — for a 9 × 16 view at the origin
    [InlineData(0.5625f, ViewCovering.Envelope, ViewPivot.Center, 8f, 0f, 0f)]
    [InlineData(0.5f, ViewCovering.Envelope, ViewPivot.Center, 9f, 0f, 0f)]
    [InlineData(0.5f, ViewCovering.Envelope, ViewPivot.Top, 9f, 0f, -1f)]
    [InlineData(0.5f, ViewCovering.Envelope, ViewPivot.BottomLeft, 9f, 0f, 1f)]
    [InlineData(1f, ViewCovering.Envelope, ViewPivot.Left, 8f, 3.5f, 0f)]
    [InlineData(1f, ViewCovering.Envelope, ViewPivot.TopRight, 8f, -3.5f, 0f)]
    [InlineData(1f, ViewCovering.FitInside, ViewPivot.Center, 4.5f, 0f, 0f)]
    [InlineData(1f, ViewCovering.FitInside, ViewPivot.Top, 4.5f, 0f, 3.5f)]
    [InlineData(0.5f, ViewCovering.FitInside, ViewPivot.Left, 8f, -0.5f, 0f)]
    public void The_camera_fits_the_view_and_keeps_the_pivot_edge_on_the_screen_edge(
        float aspect, ViewCovering covering, ViewPivot pivot, float size, float x, float y)
    {
        var view = new LevelView(Vec2.Zero, new Vec2(9, 16), covering, pivot);
        (float actualSize, Vec2 centre) = LevelViewFitter.Solve(view, aspect);
        Assert.Equal(size, actualSize, 1e-4);
        Assert.Equal(x, centre.x, 1e-4);
        Assert.Equal(y, centre.y, 1e-4);
    }

    [Fact]
    public void A_level_file_scene_builds_the_pieces_on_their_layers()
    {
        string dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N"))).FullName;
        string file = Path.Combine(dir, "level.json");
        File.WriteAllText(file, """
            { "version": 1, "name": "Pieces", "requiredStars": 1, "maxTongueLength": 7.5,
              "view": { "center": [1, 2], "size": [9, 16] }, "creature": { "position": [1, -4], "rotation": 90 },
              "pegs": [ { "position": [0, 0], "radius": 0.5, "scale": 2 } ],
              "collectibles": [ { "position": [1, 2], "kind": "star" } ],
              "retractors": [ { "position": [2, 2], "radius": 0.4 } ] }
            """);
        using Engine engine = Engine.Boot(new EngineOptions { DataDirectory = Path.Combine(dir, "data"), RethrowHookExceptions = true });
        LevelScenes.AddLevelFileScene(engine, file, "Level 1");
        engine.Scenes.LoadScene("Level 1");
        engine.Step(1f / 60);
        engine.Step(1f / 60);

        Assert.Same(LevelManager.Instance, engine.FindObjectOfType<LevelManager>());
        Assert.Equal(1, LevelManager.Instance!.GetRequiredStars());
        Rope rope = engine.FindObjectOfType<Rope>()!;
        Assert.Same(rope, LevelManager.Instance.GetRope());
        Assert.Equal(7.5f, rope.MaxRopeLength);
        Assert.Equal(new Vec3(1, -4, 0), rope.ropeStartPoint!.Position);
        Assert.Equal(GameLayers.Tongue, rope.ropeSelectionArea!.Layer);
        Assert.Equal(LevelSceneBuilder.SelectionRadius, rope.ropeSelectionArea.GetComponent<CircleCollider2D>()!.radius);

        Collider2D peg = engine.Physics2D.OverlapPoint(new Vec2(0.9f, 0), GameLayers.PegsMask)!;
        Assert.Equal(GameLayers.Pegs, peg.SceneObject.Layer);
        Assert.Equal(1f, ((CircleCollider2D)peg).WorldRadius, 1e-5);
        Assert.Equal(Rope.CollectibleTag, engine.Physics2D.OverlapPoint(new Vec2(1, 2), GameLayers.CollectiblesMask)!.SceneObject.Tag);
        Assert.Equal(Rope.RetractorTag, engine.Physics2D.OverlapPoint(new Vec2(2, 2), GameLayers.CollectiblesMask)!.SceneObject.Tag);
        Camera cam = Camera.Main(engine)!;
        Assert.True(cam.orthographic);
        Assert.Equal(8f, cam.orthographicSize, 1e-4);
        Assert.Equal(new Vec3(1, 2, -10), cam.Transform.Position);
    }

    [Fact]
    public void A_bad_level_file_adds_no_scene()
    {
        string dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N"))).FullName;
        string file = Path.Combine(dir, "level.json");
        File.WriteAllText(file, "{ \"version\": 1 }");
        using Engine engine = Engine.Boot(new EngineOptions { DataDirectory = Path.Combine(dir, "data"), RethrowHookExceptions = true });
        int before = engine.Scenes.SceneCountInBuildSettings;
        LevelFileException e = Assert.Throws<LevelFileException>(() => LevelScenes.AddLevelFileScene(engine, file, "Level 1"));
        Assert.Contains(": view: missing; expected an object", e.Message);
        Assert.Equal(before, engine.Scenes.SceneCountInBuildSettings);
    }
}
