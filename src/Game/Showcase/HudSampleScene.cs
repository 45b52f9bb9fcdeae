using Gulpa.Game.Levels;
using Gulpa.Utilities.CameraViews;
using Gulpa.Game.Runner;
using Gulpa.Game.Hud;

namespace Gulpa.Game.Showcase;

/// <summary>
/// A small level with its HUD for looking at the HUD (`gulpa play --scene hud`): the initial hint
/// and the guiding hand from the start, and the skip button after half a second.
/// </summary>
public sealed class HudSampleScene : IBuiltInScene
{
    public string Name => "hud";

    public void Build(Engine engine)
    {
        var level = new LevelFile
        {
            Name = "HUD sample",
            RequiredStars = 2,
            MaxTongueLength = 12,
            View = new LevelView(Vec2.Zero, new Vec2(9, 16), ZCamera.CoveringType.Envelope, ZCamera.Pivot.Center),
            Creature = new LevelCreature(new Vec2(0, -6), 0),
            Pegs = [new LevelPeg(new Vec2(-1.5f, -1), 0.5f, 1f), new LevelPeg(new Vec2(1.8f, 2.5f), 0.6f, 1f)],
            Collectibles = [new LevelCollectible(new Vec2(-2.5f, 1.5f), CollectibleKind.Star), new LevelCollectible(new Vec2(2.5f, 4.5f), CollectibleKind.Star)],
            Hints = new LevelHints(Initial: true, GuidingHand: true),
        };
        LevelSceneBuilder.Build(engine, level);
        LevelHud hud = HudBuilder.Build(engine, level.Hints);
        hud.Skipper.timeBeforeDisplaying = 0.5f;
    }
}
