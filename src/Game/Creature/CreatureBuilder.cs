/*
 * Assembles the creature as one tree of parts under a root placed at the mouth, then puts the
 * components that move those parts on that root. Build makes the parts first, through small
 * helpers for solids, sprites, eyes and sliding features, because the components are handed
 * references to them. Body hangs from the root, head from body, face from head, so moving a parent
 * carries what is below it. The animator is added before the cheer and pose that use it, and pose
 * and blink before the face that reads them. Nothing is kept between calls; the caller gets the
 * new parts in a CreatureRig.
 */
using Gulpa.Game.Audio;
using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;
using Gulpa.Kit.Audio;
using Gulpa.Kit.Core;
using Gulpa.Platform.Animation;
using Gulpa.Platform.Audio;
using Gulpa.Platform.Physics;
using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Creature;

/// <summary>
/// Builds the creature: a frog-like body and head of shaded solids with a flat face, its animator,
/// poses, blinking and the presenter wired to a rope. Call it inside a scene build batch, so every
/// field is set before the first Awake. Units are world units; the creature stands about 3.4 tall
/// and 2.7 wide, feet 1.85 below the mouth, upright when the rotation is 0 (the tongue reaching up).
/// </summary>
public static class CreatureBuilder
{
    /// <summary>Sorting order of the solids; the tongue (<see cref="LevelDrawOrder.Tongue"/>) draws over them and the face over the tongue.</summary>
    public const int SolidsOrder = 2;
    /// <summary>
    /// Base of the face's layers, which run from 5 to 8: blush and nostrils at 5, eye whites and
    /// resting tongue at 6, pupils and mouth at 7, shines and squint strokes at 8.
    /// </summary>
    public const int FaceOrder = 5;

    private const float FeetDepth = 1.85f;
    private const float HeadHeight = 2.0f;

    // The classic skin's tones; the worn skin repaints the parts that carry them.
    private static readonly Color Skin = CreaturePalette.Skin;
    private static readonly Color SkinLight = CreaturePalette.SkinLight;
    private static readonly Color SkinDark = CreaturePalette.SkinDark;
    private static readonly Color EyeWhite = CreaturePalette.EyeWhite;
    private static readonly Color Pupil = CreaturePalette.Pupil;
    private static readonly Color Blush = CreaturePalette.Blush;
    private static readonly Color MouthInside = CreaturePalette.MouthInside;
    private static readonly Color TongueColor = CreaturePalette.Tongue;
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.22f);

    /// <summary>
    /// Builds the creature with its mouth at mouthPosition, turned rotationDegrees about z, and
    /// wires the rope both ways: the presenter listens to it, and the rope's start point and press
    /// target become the creature's mouth and selection area.
    /// </summary>
    public static CreatureRig Build(Engine engine, Vec3 mouthPosition, float rotationDegrees, Rope? rope)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = new SceneObject("Creature");
        // The z of mouthPosition is dropped, so the creature stands on the z = 0 plane whatever
        // depth is passed in.
        root.Transform.Position = new Vec3(mouthPosition.x, mouthPosition.y, 0f);
        root.Transform.LocalEulerAngles = new Vec3(0f, 0f, rotationDegrees);

        // Parented to the root and not to the mouth, so the press area stays put while the face
        // slides and the head bobs.
        var selection = new SceneObject("Tongue Selection Area", root.Transform) { Layer = GameLayers.Tongue };
        selection.AddComponent<CircleCollider2D>(c => c.radius = LevelSceneBuilder.SelectionRadius);

        // Hangs from the root, so poses that move the body leave the shadow on the ground; order 1
        // keeps it under the solids.
        Sprite("Shadow", root.Transform, new Vec3(0f, -FeetDepth, 0f), SpriteShape.Circle, Shadow, new Vec2(2.7f, 0.45f), 1);

        var body = new SceneObject("Body", root.Transform);
        body.Transform.LocalPosition = new Vec3(0f, -FeetDepth, 0f);
        // Sizes are full widths. CreatureLook repeats this centre and half of this size (1.1,
        // 0.95, 0.8) to seat skin marks on the surface, so change both together or the marks sink
        // in or float.
        Solid("Torso", body.Transform, new Vec3(0f, 0.95f, 0f), new Vec3(2.2f, 1.9f, 1.6f), Skin);
        // Negative z is toward the viewer. The belly's front reaches -0.42 - 0.45 = -0.87, just
        // past the torso's -0.8, which is what lets the light patch show.
        Solid("Belly", body.Transform, new Vec3(0f, 0.8f, -0.42f), new Vec3(1.45f, 1.2f, 0.9f), SkinLight);
        Solid("Foot L", body.Transform, new Vec3(-0.72f, 0.1f, -0.5f), new Vec3(0.85f, 0.34f, 0.6f), SkinDark);
        Solid("Foot R", body.Transform, new Vec3(0.72f, 0.1f, -0.5f), new Vec3(0.85f, 0.34f, 0.6f), SkinDark);
        SceneObject leftHand = Solid("Hand L", body.Transform, new Vec3(-1.02f, 0.85f, -0.45f), new Vec3(0.46f, 0.46f, 0.46f), SkinDark);
        SceneObject rightHand = Solid("Hand R", body.Transform, new Vec3(1.02f, 0.85f, -0.45f), new Vec3(0.46f, 0.46f, 0.46f), SkinDark);

        var head = new SceneObject("Head", body.Transform);
        // Puts the head's centre at -1.85 + 2.0 = 0.15 above the root. The mouth sits 0.15 below
        // that centre, so it lands exactly on the root's origin, and turning the root leaves it at
        // mouthPosition. Changing one of these offsets alone moves the mouth off that point.
        head.Transform.LocalPosition = new Vec3(0f, FeetDepth + 0.15f, 0f);
        // An empty object that only carries a direction: the skull is its sibling, so turning the
        // joint does not turn the head. CreatureFace reads its forward axis and slides the flat
        // features instead.
        var joint = new SceneObject("Head Joint", head.Transform);
        // CreatureLook holds half of this size (1.35, 1, 1) as the skull's surface for skin marks;
        // keep the two in step.
        Solid("Skull", head.Transform, Vec3.Zero, new Vec3(2.7f, HeadHeight, 2f), Skin);

        var features = new List<FaceFeature>();
        for (int side = -1; side <= 1; side += 2)
        {
            // The suffix is part of a lookup key: the blushes and cheeks are found again by name
            // further down, so a rename here must be made there too.
            string s = side < 0 ? "L" : "R";
            features.Add(Feature(Solid($"Eye Bulge {s}", head.Transform, new Vec3(side * 0.62f, 0.82f, -0.25f), new Vec3(0.98f, 0.98f, 0.98f), Skin), 0.28f));
            features.Add(Feature(Solid($"Cheek {s}", head.Transform, new Vec3(side * 0.9f, -0.36f, -0.42f), new Vec3(0.62f, 0.62f, 0.62f), Skin), 0.2f));
            features.Add(Feature(Sprite($"Blush {s}", head.Transform, new Vec3(side * 0.92f, -0.28f, 0f), SpriteShape.Circle, Blush, new Vec2(0.46f, 0.28f), FaceOrder), 0.3f));
            features.Add(Feature(Sprite($"Nostril {s}", head.Transform, new Vec3(side * 0.14f, 0.2f, 0f), SpriteShape.Circle, SkinDark, new Vec2(0.09f, 0.07f), FaceOrder), 0.45f));
        }
        SceneObject eyeL = Eye("Eye L", head.Transform, -0.62f, features);
        SceneObject eyeR = Eye("Eye R", head.Transform, 0.62f, features);

        // Closed size, equal to CreatureFace's mouthClosedSize, so the first pose does not make
        // the mouth jump.
        SceneObject mouth = Sprite("Mouth", head.Transform, new Vec3(0f, -0.15f, 0f), SpriteShape.RoundedRectangle, MouthInside, new Vec2(1f, 0.11f), FaceOrder + 2);
        mouth.GetComponent<SpriteRenderer>()!.cornerRoundness = 1f;
        features.Add(Feature(mouth, 0.45f));
        var mouthPoint = new SceneObject("Mouth Point", mouth.Transform);
        // Drawn one layer behind the mouth. The closed mouth covers only 0.055 below its centre
        // while the tongue reaches down to -0.08 - 0.12 = -0.2, so its tip sticks out under the
        // lip; the open mouth, 0.33 deep, covers that depth.
        SceneObject restingTongue = Sprite("Resting Tongue", mouth.Transform, new Vec3(0.17f, -0.08f, 0f), SpriteShape.Circle, TongueColor, new Vec2(0.26f, 0.24f), FaceOrder + 1);
        var crumbs = new SceneObject("Eaten Burst", mouth.Transform);
        ParticleBurst burst = crumbs.AddComponent<ParticleBurst>(p =>
        {
            // Big, outlined crumbs that read on any backdrop, the creature's green included.
            p.maxParticles = 48;
            p.emissionCount = 40;
            p.lifetime = 0.85f;
            p.minSpeed = 2.5f;
            p.maxSpeed = 6f;
            p.spreadDegrees = 200f;
            p.gravity = new Vec2(0f, -9f);
            p.startColor = Color.FromHex(0xffd166);
            p.endColor = Color.FromHex(0xff8fa3, 0f);
            p.startSize = 0.36f;
            p.endSize = 0.1f;
            p.outlineWidth = 0.035f;
            p.outlineColor = new Color(0.35f, 0.1f, 0.2f, 0.85f);
            p.sortingOrder = LevelDrawOrder.Bursts;
        });

        // CreatureOuch takes strokes 0 and 1 for the left eye and 2 and 3 for the right, and skips
        // an eye whose pair is missing.
        var squints = new SpriteRenderer[4];
        for (int i = 0; i < squints.Length; i++)
        {
            // Children of the head, not of the eyes, because the ouch flattens the eyes to 0.06 of
            // their height and would flatten the strokes with them. The zero position is only a
            // start; CreatureOuch places them beside the eyes on each frame it shows, and hides
            // them on Awake.
            squints[i] = Sprite($"Squint {i}", head.Transform, Vec3.Zero, SpriteShape.RoundedRectangle, Pupil, new Vec2(0.44f, 0.1f), FaceOrder + 3)
                .GetComponent<SpriteRenderer>()!;
            squints[i].cornerRoundness = 1f;
        }
        root.AddComponent<CreatureOuch>(o =>
        {
            o.head = head.Transform;
            o.leftEye = eyeL.Transform;
            o.rightEye = eyeR.Transform;
            o.mouth = mouth.GetComponent<SpriteRenderer>();
            o.squints = squints;
            // These are the flat blush sprites, whose colour is flushed; the face's cheeks below
            // are the solid ones, whose scale is puffed.
            o.cheeks = [head.Transform.Find("Blush L")!.SceneObject.GetComponent<SpriteRenderer>()!, head.Transform.Find("Blush R")!.SceneObject.GetComponent<SpriteRenderer>()!];
        });

        Animator animator = root.AddComponent<Animator>(a => a.controller = CreatureAnimatorController.Create());
        root.AddComponent<CreatureCheer>(c => c.animator = animator);
        CreaturePose pose = root.AddComponent<CreaturePose>(p =>
        {
            p.animator = animator;
            p.body = body.Transform;
            p.head = head.Transform;
            p.headJoint = joint.Transform;
            p.leftHand = leftHand.Transform;
            p.rightHand = rightHand.Transform;
        });
        CreatureBlink blink = root.AddComponent<CreatureBlink>();
        // CreatureFace records the features' positions and the cheeks' scales on Awake as their
        // rest, so the parts must be in their final place and the list complete by then.
        root.AddComponent<CreatureFace>(f =>
        {
            f.headJoint = joint.Transform;
            f.head = head.Transform;
            f.pose = pose;
            f.blink = blink;
            f.features = features;
            f.leftEye = eyeL.Transform;
            f.rightEye = eyeR.Transform;
            f.eyeWhites = [eyeL.GetComponent<SpriteRenderer>()!, eyeR.GetComponent<SpriteRenderer>()!];
            f.eyeWhiteColor = EyeWhite;
            f.lidLineColor = Pupil;
            // The path goes through the pupil because the shine is its child; both names are set
            // in Eye.
            f.eyeShines = [eyeL.Transform.Find("Pupil/Shine")!.SceneObject.GetComponent<SpriteRenderer>()!, eyeR.Transform.Find("Pupil/Shine")!.SceneObject.GetComponent<SpriteRenderer>()!];
            f.leftPupil = eyeL.Transform.Find("Pupil");
            f.rightPupil = eyeR.Transform.Find("Pupil");
            f.mouth = mouth.GetComponent<SpriteRenderer>();
            f.leftCheek = head.Transform.Find("Cheek L");
            f.rightCheek = head.Transform.Find("Cheek R");
        });
        Gulpa presenter = root.AddComponent<Gulpa>(g =>
        {
            g.rope = rope;
            g.characterAnimator = animator;
            g.headJoint = joint.Transform;
            g.tongueStartPoint = mouthPoint.Transform;
            g.tongue = restingTongue;
            g.collectibleEatenPS = burst;
            g.tongueGrabbedSFX = new SFXClips(Clips(engine, GameSounds.TongueGrab), new FloatRange(0.9f, 1f), new FloatRange(0.95f, 1.08f));
            g.tongueReleasedLoopingSFX = Clip(engine, GameSounds.TongueStretch, 0.6f);
            g.tongueReleasedInstantSFX = Clip(engine, GameSounds.TongueRelease, 0.9f);
            g.tongueReachedMaxLoopingSFX = Clip(engine, GameSounds.TongueStrain, 0.7f);
            g.eatingSFXs = [Clip(engine, GameSounds.Eating, 1f), Clip(engine, GameSounds.ItemCollected, 0.7f)];
            g.tongueFailReturnSFXs = [Clip(engine, GameSounds.Fail, 0.8f)];
        });
        CreatureWardrobe.Dress(root, body.Transform, head.Transform);
        // A null rope gives a creature that stands alone: the presenter's rope stays null and
        // nothing is wired back.
        if (rope != null)
        {
            // The rope follows the mouth point, a child of the mouth, so its start moves as the
            // face slides.
            rope.ropeStartPoint = mouthPoint.Transform;
            rope.ropeSelectionArea = selection;
        }
        return new CreatureRig(root, presenter, animator, mouthPoint.Transform, selection);
    }

    /// <summary>
    /// Builds the white, pupil and shine as a chain of children, so lidding the eye by its scale
    /// squashes all three. Only the white is listed as a feature; the pupil inherits that slide and
    /// gets its own extra shift from CreatureFace.
    /// </summary>
    private static SceneObject Eye(string name, Transform head, float x, List<FaceFeature> features)
    {
        SceneObject eye = Sprite(name, head, new Vec3(x, 0.88f, 0f), SpriteShape.Circle, EyeWhite, new Vec2(0.74f, 0.74f), FaceOrder + 1);
        // The offset has the opposite sign to x, so each pupil rests about 0.037 toward the nose:
        // x = -0.62 gives +0.037, x = 0.62 gives -0.037.
        SceneObject pupil = Sprite("Pupil", eye.Transform, new Vec3(-x * 0.06f, -0.04f, 0f), SpriteShape.Circle, Pupil, new Vec2(0.42f, 0.42f), FaceOrder + 2);
        Sprite("Shine", pupil.Transform, new Vec3(-0.09f, 0.1f, 0f), SpriteShape.Circle, EyeWhite, new Vec2(0.14f, 0.14f), FaceOrder + 3);
        features.Add(Feature(eye, 0.34f));
        return eye;
    }

    /// <summary>
    /// The shift is in units per unit of look, and the look's length is at most 1. With a look of
    /// 0.5 to the right, a mouth at 0.45 slides 0.225 and an eye at 0.34 slides 0.17; these
    /// differences give the flat face its depth.
    /// </summary>
    private static FaceFeature Feature(SceneObject o, float shift) => new() { target = o.Transform, shift = shift };

    private static SceneObject Solid(string name, Transform parent, Vec3 local, Vec3 size, Color color)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        o.AddComponent<MeshRenderer>(m =>
        {
            m.shape = MeshShape.Sphere;
            m.size = size;
            m.materialColor = color;
            m.sortingOrder = SolidsOrder;
        });
        return o;
    }

    private static SceneObject Sprite(string name, Transform parent, Vec3 local, SpriteShape shape, Color color, Vec2 size, int order)
    {
        SceneObject o = SceneParts.Sprite(parent, name, shape, size, color, order).SceneObject;
        o.Transform.LocalPosition = local;
        return o;
    }

    /// <summary>
    /// A sound that does not load gives an empty array, not an array holding null.
    /// </summary>
    private static SoundClip[] Clips(Engine engine, string path) =>
        engine.Resources.Load<SoundClip>(path) is { } clip ? [clip] : [];

    /// <summary>
    /// Both ends of each range are equal, so the clip plays at one fixed volume with no variation.
    /// </summary>
    private static SFXClip Clip(Engine engine, string path, float volume) =>
        new(engine.Resources.Load<SoundClip>(path), new FloatRange(volume, volume), new FloatRange(1f, 1f));
}
