using Gulpa.Game.Audio;
using Gulpa.Game.Backdrop;
using Gulpa.Game.Creature;
using Gulpa.Game.Economy;
using Gulpa.Game.Feedback;
using Gulpa.Game.Hud;
using Gulpa.Game.Puzzle;
using Gulpa.Game.Solver;
using Gulpa.Game.Tutorials;
using Gulpa.Game.Wardrobe;
using Gulpa.Kit.Audio;
using Gulpa.Kit.Core;
using Gulpa.Kit.Progression;
using Gulpa.Platform.Audio;
using Gulpa.Platform.Physics;
using Gulpa.Platform.Rendering;
using Gulpa.Services.Settings;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Game.Levels;

/// <summary>
/// Builds a level's objects into the active scene: camera, rules, the creature (whose mouth and
/// selection area the rope starts from), pegs, collectibles, retractors, the rope, the pointer relay and the stars
/// tracker with its slots. Call it inside a scene build batch so every field is set before the
/// first Awake; <see cref="BuildScene"/> adds the HUD, the settings popup and the win screen.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>Radius of the press target around the mouth, world units.</summary>
    public const float SelectionRadius = 0.5f;

    /// <summary>Collider radius of a star or food item, world units.</summary>
    public const float CollectibleRadius = 0.35f;

    /// <summary>The camera sits this far in front of the gameplay plane, looking along +z.</summary>
    private const float CameraDistance = 10f;

    /// <summary>The level's objects around a still placeholder mouth, for tools and tests that drive the rope alone.</summary>
    public static void Build(Engine engine, LevelFile level) => BuildLevel(engine, level, withCreature: false);

    /// <summary>
    /// The whole level scene: the level's objects with the creature, then its HUD with the
    /// settings popup, so the rules are awake before the HUD reads them.
    /// </summary>
    /// <param name="position">The level's place in the level list, from 1; picks the backdrop's colours.</param>
    /// <param name="levels">The whole level list, which tells what this level introduces; without it the level counts as played alone.</param>
    public static void BuildScene(Engine engine, LevelFile level, int position = 1, IReadOnlyList<LevelFile>? levels = null)
    {
        LevelBackdrop backdrop = LevelBackdrop.Build(engine, position);
        // A creature turned on its side or upside down stands on no pond.
        if (level.Creature.Rotation == 0)
        {
            LevelGround.Build(backdrop, level.Creature.Position);
        }
        BuildLevel(engine, level, withCreature: true);
        LevelFeedback.Attach(engine);
        LevelHud hud = HudBuilder.Build(engine, level.Hints);
        SettingsPopupHandles settings = SettingsPopupBuilder.Build(engine, hud.Canvas, HudSafeArea.Of(hud.Canvas));
        LevelTutorials.Build(engine, hud, settings.GearButton,
            levels != null ? LevelTutorialPlan.For(levels, position) : LevelTutorialPlan.ForLone(level, position));
        CoinHud coins = CoinHudBuilder.Build(engine, hud.Canvas);
        WardrobeHandles wardrobe = WardrobeBuilder.Build(engine, hud.Canvas);
        LevelFraming.Attach(engine, hud, HudObstacles.Of(hud, settings, coins, wardrobe, StarSlotsBuilder.TrayOf(engine)));
        LevelCanvasFades.Attach(engine);
        SceneObject win = engine.Instantiate(LevelScreenTemplates.CreateWinScreen(WinCelebration(engine),
            (slot, _) => WinCardContent.Build(engine, slot, level.RequiredStars)));
        WinCardStyle.Apply(win, level, lastOfList: levels != null && position == levels.Count, levels?.Count ?? 1);
    }

    private static SFXClips WinCelebration(Engine engine) =>
        engine.Resources.Load<SoundClip>(GameSounds.Win) is { } clip
            ? new SFXClips([clip], new FloatRange(1f, 1f), new FloatRange(1f, 1f))
            : new SFXClips();

    private static void BuildLevel(Engine engine, LevelFile level, bool withCreature)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(level);
        var view = new SceneObject("Camera View");
        // With the creature, the view reaches a little further down, so the pond it stands on shows.
        float ground = withCreature && level.Creature.Rotation == 0 ? LevelGround.ViewMargin : 0f;
        view.Transform.Position = new Vec3(level.View.Center.x, level.View.Center.y - ground * 0.5f, 0);
        view.Transform.LocalScale = new Vec3(level.View.Size.x, level.View.Size.y + ground, 1);
        ZCameraView authored = view.AddComponent<ZCameraView>(v =>
        {
            v.coveringType = level.View.Covering;
            v.pivot = level.View.Pivot;
        });
        SceneParts.OrthographicCamera(level.View.Center, distance: CameraDistance).SceneObject.AddComponent<CamFitter>(f => f.initialView = authored);

        var rules = new SceneObject("Level Manager");
        ParticleBurst confetti = Confetti(rules.Transform, level.Creature);
        rules.AddComponent<LevelManager>(m =>
        {
            m.requiredStars = level.RequiredStars;
            m.maxTongueLength = level.MaxTongueLength;
            m.confettiPS = confetti;
        });
        rules.AddComponent<SolverWay>(w => w.level = level);

        var pegs = new SceneObject("Pegs");
        for (int i = 0; i < level.Pegs.Count; i++)
        {
            PegPrefab.Build(pegs.Transform, i, level.Pegs[i]);
        }
        var items = new SceneObject("Collectibles");
        for (int i = 0; i < level.Collectibles.Count; i++)
        {
            CollectiblePrefab.Build(engine, items.Transform, i, level.Collectibles[i]);
        }
        var retractors = new SceneObject("Retractors");
        for (int i = 0; i < level.Retractors.Count; i++)
        {
            RetractorPrefab.Build(engine, retractors.Transform, i, level.Retractors[i]);
        }

        var tongue = new SceneObject("Tongue");
        PolylineRenderer line = tongue.AddComponent<PolylineRenderer>(l =>
        {
            l.WidthMultiplier = 0.24f;
            l.startColor = l.endColor = LevelPalette.Tongue;
            // A darker rim, a wet shine lit from the upper left and a rounded tip make it read as flesh rather than a string.
            l.outlineWidth = 0.03f;
            l.outlineColor = Color.Lerp(LevelPalette.Tongue, LevelPalette.Mouth, 0.5f);
            l.highlightWidth = 0.26f;
            l.highlightColor = Color.Lerp(LevelPalette.Tongue, Color.White, 0.4f);
            l.highlightOffset = new Vec2(-0.03f, 0.035f);
            l.tipScale = 1.5f;
            l.tipLength = 0.4f;
            l.sortingOrder = LevelDrawOrder.Tongue;
            l.Reserve(Rope.ReservedPoints);
            l.keepOutsideBends = true;
        });
        Rope rope = tongue.AddComponent<Rope>(r =>
        {
            r.ropeLineRenderer = line;
            r.anchorsLM = GameLayers.PegsMask;
            r.collectiblesLM = GameLayers.CollectiblesMask;
            r.pullBackCurve = Curve.EaseInOut(0, 0, 1, 1);
        });
        if (withCreature)
        {
            // The creature's mouth and selection area become the rope's start point and press target.
            CreatureBuilder.Build(engine, level.Creature.Position, level.Creature.Rotation, rope);
        }
        else
        {
            PlaceholderMouth(rope, level.Creature);
        }
        new SceneObject("Input").AddComponent<InputHandler>();
        StarSlotsBuilder.Build(engine, level.RequiredStars);
    }

    /// <summary>Stands for the creature in rope-only builds: a still mouth with its selection area and a marker.</summary>
    private static void PlaceholderMouth(Rope rope, LevelCreature creature)
    {
        var root = new SceneObject("Creature");
        root.Transform.Position = creature.Position;
        root.Transform.LocalEulerAngles = new Vec3(0, 0, creature.Rotation);
        var mouth = new SceneObject("Mouth", root.Transform);
        var selection = new SceneObject("Tongue Selection Area", mouth.Transform) { Layer = GameLayers.Tongue };
        selection.AddComponent<CircleCollider2D>(c => c.radius = SelectionRadius);
        mouth.AddComponent<SpriteRenderer>(r =>
        {
            r.shape = SpriteShape.Circle;
            r.color = LevelPalette.Mouth;
            r.size = new Vec2(2 * SelectionRadius, 2 * SelectionRadius);
            r.sortingOrder = 9;
        });
        rope.ropeStartPoint = mouth.Transform;
        rope.ropeSelectionArea = selection;
    }

    /// <summary>
    /// A burst over the creature when the level is completed: the win card dims the level but for
    /// a spotlight on the creature, so the burst is thrown where it stays in the light.
    /// </summary>
    private static ParticleBurst Confetti(Transform parent, LevelCreature creature)
    {
        var o = new SceneObject("Confetti", parent);
        o.Transform.Position = new Vec3(creature.Position.x, creature.Position.y + 0.6f, 0);
        return o.AddComponent<ParticleBurst>(p =>
        {
            p.maxParticles = 80;
            p.emissionCount = 70;
            // Slow and short-lived enough to fall inside the spotlight: outside it, under the
            // dimmer, gold and pink turn to specks of mud.
            p.lifetime = 1.1f;
            p.minSpeed = 1.6f;
            p.maxSpeed = 3.4f;
            p.directionDegrees = 90f;
            p.spreadDegrees = 120f;
            p.emissionRadius = 0.5f;
            p.gravity = new Vec2(0, -4);
            p.startColor = LevelPalette.StarGold;
            p.endColor = new Color(1f, 0.4f, 0.6f, 0f);
            p.startSize = 0.22f;
            p.endSize = 0.12f;
            p.outlineWidth = 0.025f;
            p.outlineColor = new Color(0.35f, 0.1f, 0.2f, 0.8f);
            p.sortingOrder = LevelDrawOrder.Confetti;
        });
    }

}
