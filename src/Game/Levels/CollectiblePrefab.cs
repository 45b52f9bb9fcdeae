/*
 * Assembles one level collectible, star or food, out of scene objects and components. The root
 * carries the collider, tag and level file index; under it hang a visual child that pulses,
 * holding the bubble and a spinning item, and a separate spark burst. Collectible is added last
 * because it takes references to the finished parts, along with three looks made by States:
 * normal, highlighted and collected. Signals in the first two looks reach ItemPop, so that
 * component has to exist before them.
 */
using Gulpa.Game.Audio;
using Gulpa.Game.Feedback;
using Gulpa.Game.Puzzle;
using Gulpa.Kit.Audio;
using Gulpa.Kit.Core;
using Gulpa.Kit.Motion;
using Gulpa.Platform.Animation;
using Gulpa.Platform.Audio;
using Gulpa.Platform.Physics;
using Gulpa.Platform.Rendering;
using static Gulpa.Platform.Rendering.SceneParts;

namespace Gulpa.Game.Levels;

/// <summary>
/// A star or food item in a soap bubble: a soft glow, the bubble's fill and rim, and the item
/// itself spinning inside. Lit, the bubble brightens, pulses and spins faster; collected, it turns
/// gold and bursts into sparks.
/// </summary>
public static class CollectiblePrefab
{
    /// <summary>Diameter of the bubble, world units; the collider is <see cref="LevelSceneBuilder.CollectibleRadius"/>.</summary>
    private const float BubbleSize = 0.78f;

    /// <summary>
    /// Makes the item at its level position under the given parent and returns the root. The index
    /// goes into both the object's name and LevelFileIndex, which ties the item to its entry in the
    /// level.
    /// </summary>
    public static SceneObject Build(Engine engine, Transform parent, int index, LevelCollectible item)
    {
        bool star = item.Kind == CollectibleKind.Star;
        Color tint = star ? LevelPalette.StarGold : LevelPalette.FoodRed;
        var o = new SceneObject($"{item.Kind} {index}", parent) { Layer = GameLayers.Collectibles, Tag = Rope.CollectibleTag };
        o.Transform.Position = item.Position;
        // The collider sits on the root, outside the pulsing visual, so the pulse never changes
        // the size of the area that can be touched.
        o.AddComponent<CircleCollider2D>(c => c.radius = LevelSceneBuilder.CollectibleRadius);
        o.AddComponent<LevelFileIndex>(x => x.index = index);
        o.AddComponent<LevelItemKind>(x => x.kind = item.Kind);

        var visual = new SceneObject("Visual", o.Transform);
        // Swings the whole visual between full size and 1.15 times that, taking the 0.78 bubble to
        // about 0.9 world units and back.
        ScaleToScaleMotion pulse = visual.AddComponent<ScaleToScaleMotion>(m =>
        {
            m.scaleA = Vec3.One;
            m.scaleB = new Vec3(1.15f, 1.15f, 1f);
            m.cycleDuration = 0.35f;
            m.wrapMode = WrapMode.PingPong;
            m.playOnEnable = true;
        });
        // Off to begin with, in line with the normal look, whose scaleMotionEnabled is false.
        pulse.Enabled = false;

        // Draw order builds the bubble in layers: glow at Items, fill at +1, the item at +2, rim
        // and edge at +3, shine at +4. The item therefore sits between fill and rim, and a new
        // part needs a step that keeps it there.
        SpriteRenderer glow = Sprite(visual.Transform, "Bubble Glow", SpriteShape.Circle, BubbleSize * 1.2f, tint.WithAlpha(0.18f), LevelDrawOrder.Items);
        glow.glow = true;
        glow.glowColor = tint.WithAlpha(0.35f);
        glow.glowRadius = 0.25f;
        SpriteRenderer fill = Sprite(visual.Transform, "Bubble BG", SpriteShape.Circle, BubbleSize, new Color(1, 1, 1, 0.14f), LevelDrawOrder.Items + 1);
        SpriteRenderer rim = Sprite(visual.Transform, "Bubble", SpriteShape.Ring, BubbleSize, LevelPalette.BubbleRim, LevelDrawOrder.Items + 3);
        rim.ringThickness = 0.12f;
        // A dark line round the white rim: the rim reads on dark backdrops, the line on light ones.
        SpriteRenderer edge = Sprite(visual.Transform, "Bubble Edge", SpriteShape.Ring, BubbleSize * 1.08f, LevelPalette.BubbleEdge, LevelDrawOrder.Items + 3);
        edge.ringThickness = 0.07f;
        Sprite(visual.Transform, "Bubble Shine", SpriteShape.Circle, BubbleSize * 0.18f, new Color(1, 1, 1, 0.7f), LevelDrawOrder.Items + 4)
            .Transform.LocalPosition = new Vec3(-0.2f, 0.2f, 0);

        var inside = new SceneObject("Item", visual.Transform);
        AutoRotate spin = inside.AddComponent<AutoRotate>();
        // Stays null for a star, which is made of sprites alone; only food has a mesh to recolour.
        // Both branches must set itemRim, as ItemPop takes it for either kind.
        MeshRenderer? mesh = null;
        SpriteRenderer itemRim;
        if (star)
        {
            // The rim is a larger star behind the gold one, about 0.67 against 0.56 world units,
            // so a border shows all round.
            itemRim = Sprite(inside.Transform, "Star Rim", SpriteShape.Star, BubbleSize * 0.86f, LevelPalette.StarRim, LevelDrawOrder.Items + 2);
            SpriteRenderer s = Sprite(inside.Transform, "Star", SpriteShape.Star, BubbleSize * 0.72f, LevelPalette.StarGold, LevelDrawOrder.Items + 2);
            s.glow = true;
            s.glowColor = new Color(1f, 0.9f, 0.4f, 0.5f);
            s.glowRadius = 0.12f;
        }
        else
        {
            // Three nested rounds make the berry: rim 0.56, halo 0.50 and sphere 0.43 world units
            // across, each leaving a band of the one behind it visible.
            itemRim = Sprite(inside.Transform, "Berry Rim", SpriteShape.Circle, BubbleSize * 0.72f, LevelPalette.BerryRim, LevelDrawOrder.Items + 2);
            Sprite(inside.Transform, "Berry Halo", SpriteShape.Circle, BubbleSize * 0.64f, LevelPalette.BerryHalo, LevelDrawOrder.Items + 2);
            mesh = new SceneObject("Berry", inside.Transform).AddComponent<MeshRenderer>(m =>
            {
                m.shape = MeshShape.Sphere;
                m.size = new Vec3(BubbleSize * 0.55f, BubbleSize * 0.55f, BubbleSize * 0.55f);
                m.materialColor = LevelPalette.FoodRed;
                m.sortingOrder = LevelDrawOrder.Items + 2;
            });
            Sprite(inside.Transform, "Leaf", SpriteShape.Triangle, BubbleSize * 0.2f, new Color(0.35f, 0.75f, 0.3f), LevelDrawOrder.Items + 2)
                .Transform.LocalPosition = new Vec3(0.05f, BubbleSize * 0.3f, 0);
        }

        // Hung from the root, so neither the pulse's scale nor the item's spin carries over to the
        // sparks.
        var burst = new SceneObject("Collect Burst", o.Transform);
        ParticleBurst sparks = burst.AddComponent<ParticleBurst>(p =>
        {
            // Must not exceed maxParticles if the whole burst is to appear; 28 fits within 32.
            p.emissionCount = 28;
            p.maxParticles = 32;
            p.lifetime = 0.6f;
            p.minSpeed = 1.5f;
            p.maxSpeed = 4f;
            p.gravity = new Vec2(0, -3);
            p.startColor = tint;
            p.endColor = tint.WithAlpha(0);
            p.startSize = 0.2f;
            p.endSize = 0.05f;
            p.outlineWidth = 0.025f;
            p.outlineColor = new Color(0.3f, 0.1f, 0.15f, 0.7f);
            p.sortingOrder = LevelDrawOrder.Bursts;
        });

        ItemPop pop = o.AddComponent<ItemPop>(p =>
        {
            p.item = inside.Transform;
            p.rim = itemRim;
            p.restRim = star ? LevelPalette.StarRim : LevelPalette.BerryRim;
        });
        // Playing the highlighted look pops the item and playing the normal look settles it again.
        // The collected look is given no signal, so it does neither.
        var popped = new Signal();
        popped.AddListener(pop.Pop);
        var settled = new Signal();
        settled.AddListener(pop.Settle);
        StateProperties normal = States(tint, lit: false, star, new Vec3(0, 0, -30)) with { onPlay = settled };
        o.AddComponent<Collectible>(c =>
        {
            c.bubble = rim;
            c.bubbleBG = fill;
            c.bubbleGlow = glow;
            c.autoRotator = spin;
            c.scaleMotion = pulse;
            c.meshRenderer = mesh;
            c.normalState = normal;
            c.highlightedState = States(tint, lit: true, star, new Vec3(0, 0, -200)) with { onPlay = popped };
            // Gold tint is passed for food too, so every item's glow turns gold. The lit look
            // would keep the pulse and collider on, hence the two overrides; a berry still keeps
            // its FoodLit material, as States picks that by kind.
            c.collectedState = States(LevelPalette.StarGold, lit: true, star, new Vec3(0, 0, -400)) with { scaleMotionEnabled = false, colliderEnabled = false };
            c.collectPS = sparks;
            c.returningToOriginEasing = new EasingType(MotionType.EaseOut, new EasingEquationsParameters());
            c.collectSFX = Sound(engine, GameSounds.ItemCollected, 0.9f);
        });
        // Gives the spin its resting direction from the normal look, so the two cannot drift apart
        // if that value is changed.
        spin.rotationDirection = normal.rotationDirection;
        return o;
    }

    /// <summary>
    /// Derives a look from lit and kind; tint reaches only the glow, at alpha 0.55 lit or 0.18
    /// unlit. The unlit colours repeat those Build gives the sprites, so change both together or
    /// the bubble will shift when the normal look is first played. The white material for stars has
    /// no mesh to act on.
    /// </summary>
    private static StateProperties States(Color tint, bool lit, bool star, Vec3 spin) => new()
    {
        bubbleColor = lit ? Color.White : LevelPalette.BubbleRim,
        // Lit, the bubble clears to a pale shine rather than a disc of the item's colour, so the item stands out.
        bubbleBGColor = lit ? new Color(1, 1, 1, 0.3f) : new Color(1, 1, 1, 0.14f),
        bubbleGlowColor = tint.WithAlpha(lit ? 0.55f : 0.18f),
        rotationDirection = spin,
        scaleMotionEnabled = lit,
        meshMaterial = star ? Color.White : lit ? LevelPalette.FoodLit : LevelPalette.FoodRed,
        colliderEnabled = true,
    };

    /// <summary>
    /// Both ranges have equal ends, so the sound plays without random variation.
    /// </summary>
    private static SFXClip Sound(Engine engine, string path, float volume) =>
        new(engine.Resources.Load<SoundClip>(path), new FloatRange(volume, volume), new FloatRange(1f, 1f));
}
