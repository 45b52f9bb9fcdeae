/*
 * Checks what CreatureBuilder.Build assembles: a creature placed by its mouth, wired to a rope and
 * its press area. The rig is built inside a scene's build callback, as in the game, and the test
 * keeps references to it for checks after the scene has loaded. Stepping the engine then shows
 * that the idle animation keeps the mouth near its point. The animator controller is checked on
 * its own, without an engine.
 */
using Gulpa.Game.Creature;
using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;
using Gulpa.Platform.Physics;
using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Tests.Creature;

public sealed class CreatureBuilderTests
{
    [Theory]
    [InlineData(0f, -6f, 0f)]
    [InlineData(2f, -3f, 30f)]
    [InlineData(-1.5f, 4f, 180f)]
    public void The_mouth_sits_on_the_given_point_and_the_rope_starts_and_is_pressed_there(float x, float y, float rotation)
    {
        using var w = new EngineFixture();
        Engine engine = w.Engine;
        CreatureRig? rig = null;
        Rope? rope = null;
        Vec3 builtMouth = default;
        engine.Scenes.AddToBuild("Test", e =>
        {
            new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            rope = new SceneObject("Tongue").AddComponent<Rope>();
            rig = CreatureBuilder.Build(e, new Vec3(x, y, 0f), rotation, rope);
            // Taken during the build, before any frame animates the mouth, so it can be held to
            // 1e-4 while later positions get 0.2.
            builtMouth = rig.Mouth.Position;
        });
        engine.Scenes.LoadScene("Test");
        w.Step();

        Assert.Same(rig!.Mouth, rope!.ropeStartPoint);
        Assert.Same(rig.SelectionArea, rope.ropeSelectionArea);
        Assert.Same(rope, rig.Presenter.rope);
        Assert.True(Vec2.Distance(builtMouth, new Vec2(x, y)) < 1e-4f, $"mouth built at {builtMouth}");
        Assert.Equal(GameLayers.Tongue, rig.SelectionArea.Layer);
        Assert.Equal(LevelSceneBuilder.SelectionRadius, rig.SelectionArea.GetComponent<CircleCollider2D>()!.radius);

        // Breathing moves the mouth a little, never off the press target.
        for (int i = 0; i < 180; i++)
        {
            w.Step();
            Assert.True(Vec2.Distance(rig.Mouth.Position, new Vec2(x, y)) < 0.2f, $"mouth wandered to {rig.Mouth.Position}");
        }
        // The creature stands upright in its own frame: the feet lie away from the tongue's side.
        Vec3 up = Quat.Euler(0f, 0f, rotation) * Vec3.Up;
        Vec3 feet = rig.Root.Transform.Find("Body")!.Position - rig.Mouth.Position;
        // Measured along the rotated up axis: at 180 degrees up is (0, -1), so the feet must be
        // more than one unit above the mouth on screen.
        Assert.True(Vec3.Dot(feet, up) < -1f);
    }

    [Fact]
    public void The_controller_is_valid_and_declares_the_five_parameters()
    {
        var c = CreatureAnimatorController.Create();
        c.Validate();
        // The sequence comparison fixes the parameters' order as well as their names.
        Assert.Equal(
            [CreatureAnimatorController.TongueGrabbed, CreatureAnimatorController.TongueReturn, CreatureAnimatorController.WithFood,
             CreatureAnimatorController.Dance, CreatureAnimatorController.TongueMax],
            c.parameters.Select(p => p.name));
    }
}
