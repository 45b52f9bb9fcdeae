/*
 * Assembles a retractor from one level record: a tagged circle collider on the collectibles layer,
 * with its visible parts and hit sparks as children. Build makes the glow and the body mesh first
 * and keeps both, because the RetractorObstacle added last needs them to show a hit. Sizes that
 * depend on the retractor are multiples of its radius or diameter, so the parts keep their
 * proportions at any radius.
 */
using Gulpa.Game.Audio;
using Gulpa.Game.Puzzle;
using Gulpa.Kit.Audio;
using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;
using Gulpa.Platform.Physics;
using Gulpa.Platform.Rendering;
using static Gulpa.Platform.Rendering.SceneParts;

namespace Gulpa.Game.Levels;

/// <summary>A spiky red mine with a yellow warning ring and a red glow that flares when the rope touches it.</summary>
public static class RetractorPrefab
{
    /// <summary>The sparks a retractor throws when it snaps the tongue back.</summary>
    public const string HitSparksName = "Hit Sparks";

    private static readonly Color RestingGlow = new(1f, 0.2f, 0.15f, 0.35f);

    public static SceneObject Build(Engine engine, Transform parent, int index, LevelRetractor retractor)
    {
        // Sharing the layer with stars and food puts it in the rope's contact sweep; the tag is
        // what sets it apart from them.
        var o = new SceneObject($"Retractor {index}", parent) { Layer = GameLayers.Collectibles, Tag = Rope.RetractorTag };
        o.Transform.Position = retractor.Position;
        o.AddComponent<CircleCollider2D>(c => c.radius = retractor.Radius);
        o.AddComponent<LevelFileIndex>(x => x.index = index);
        float d = 2 * retractor.Radius;

        SpriteRenderer glow = Sprite(o.Transform, "Glow", SpriteShape.Circle, d * 1.1f, RestingGlow, 0);
        glow.glow = true;
        glow.glowColor = new Color(1f, 0.2f, 0.1f, 0.5f);
        glow.glowRadius = retractor.Radius * 0.8f;

        // The spin sits on a parent of the star alone, so the ring and the triangle stay still. At
        // 40 degrees a second a turn takes 9 seconds.
        var spikes = new SceneObject("Spikes", o.Transform);
        spikes.AddComponent<AutoRotate>(r => r.rotationDirection = new Vec3(0, 0, -40));
        // Wider than the collider: at radius 0.4 the star measures 1 across and the touch circle
        // 0.8, so a change to one does not move the other.
        SpriteRenderer spikeSprite = Sprite(spikes.Transform, "Spike Star", SpriteShape.Star, d * 1.25f, LevelPalette.RetractorSpikes, 1);
        spikeSprite.starPoints = 10;
        spikeSprite.starInnerRatio = 0.72f;

        var body = new SceneObject("Body", o.Transform);
        MeshRenderer mesh = body.AddComponent<MeshRenderer>(m =>
        {
            m.shape = MeshShape.Sphere;
            m.size = new Vec3(d * 0.8f, d * 0.8f, d * 0.8f);
            m.materialColor = LevelPalette.RetractorBody;
            m.sortingOrder = 2;
        });
        SpriteRenderer ring = Sprite(o.Transform, "Warning Ring", SpriteShape.Ring, d * 0.62f, LevelPalette.Warning, 3);
        ring.ringThickness = 0.22f;
        Sprite(o.Transform, "Warning Mark", SpriteShape.Triangle, d * 0.24f, LevelPalette.Warning, 4);

        new SceneObject(HitSparksName, o.Transform).AddComponent<ParticleBurst>(p =>
        {
            p.maxParticles = 36;
            p.emissionCount = 30;
            p.lifetime = 0.5f;
            p.minSpeed = 3f;
            p.maxSpeed = 7.5f;
            p.gravity = new Vec2(0f, -5f);
            p.emissionRadius = retractor.Radius * 0.6f;
            p.startColor = new Color(1f, 0.95f, 0.55f);
            p.endColor = new Color(1f, 0.35f, 0.15f, 0f);
            p.startSize = 0.2f;
            p.endSize = 0.04f;
            p.outlineWidth = 0.025f;
            p.outlineColor = new Color(0.45f, 0.05f, 0.08f, 0.8f);
            p.sortingOrder = LevelDrawOrder.Bursts;
        });

        SoundClip? zap = engine.Resources.Load<SoundClip>(GameSounds.RetractorZap);
        // Only the glow and the body change colour on a hit; the spikes and warning signs are not
        // handed over.
        o.AddComponent<RetractorObstacle>(r =>
        {
            r.glowRenderer = glow;
            r.meshRenderers = [mesh];
            r.glowingDuration = 0.25f;
            r.activeGlowColor = new Color(1f, 0.45f, 0.2f, 0.95f);
            r.meshActiveColor = LevelPalette.RetractorHot;
            // A sound that did not load leaves the clip list without an entry, and the retractor
            // is still built.
            if (zap != null)
            {
                r.retractionClips.Add(new SFXClip(zap, new FloatRange(0.9f, 0.9f), new FloatRange(0.95f, 1.05f)));
            }
        });
        return o;
    }
}
