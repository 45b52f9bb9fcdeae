/*
 * Builds a stage that runs by itself once Build returns, with the attached components doing the
 * work each frame. The helpers fill the view from the title at y 6.4 down to the footer at −7.65,
 * and most objects come from the two factories Sprite and Text. DemoMotion moves things around
 * their starting places, BurstTimer replays the particle bursts, and PupilFollower and
 * PointerTrail react to the pointer. The helpers share only the colour constants and do not use
 * each other's results.
 */
using Gulpa.Game.Runner;
using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Showcase.Demo;

/// <summary>
/// A showcase of what the host draws: shapes and solids on the move, bursts of particles, text,
/// and a trail that follows the pointer while it is held. The view is 16 world units high
/// (x about ±4.5 on a portrait screen), y up.
/// </summary>
public sealed class DemoScene : IBuiltInScene
{
    private static readonly Color Ink = Color.FromHex(0x1b1733);
    private static readonly Color Cream = Color.FromHex(0xfff4d6);
    private static readonly Color Coral = Color.FromHex(0xff6b6b);
    private static readonly Color Sun = Color.FromHex(0xffd166);
    private static readonly Color Mint = Color.FromHex(0x06d6a0);
    private static readonly Color Sky = Color.FromHex(0x4cc9f0);
    private static readonly Color Lilac = Color.FromHex(0xb388ff);
    private static readonly Color Leaf = Color.FromHex(0x7bd389);

    public string Name => "demo";

    public void Build(Engine engine)
    {
        SceneParts.OrthographicCamera(size: 8f, background: Color.FromHex(0x231d45));

        // What covers what is set by sortingOrder and not by the order of these calls: backdrop
        // −100, halo 5, solids 10, lower row 12, pegs 15 and 16, star 20, creature 30 to 33, text
        // 40, bursts 45, trail 50. A new object needs a number that fits between these.
        BuildBackdrop();
        BuildTitle();
        BuildSolids();
        BuildShapes();
        BuildCreature();
        BuildBursts();

        var trail = new SceneObject("Pointer Trail");
        trail.AddComponent<PolylineRenderer>(l =>
        {
            l.sortingOrder = 50;
            // PointerTrail appends the newest point last, so the end width and colour belong to
            // the pointer and the line thins toward its oldest point.
            l.startWidth = 0.12f;
            l.endWidth = 0.42f;
            l.startColor = Sun.WithAlpha(0.9f);
            l.endColor = Coral;
        });
        // Added after the polyline, because PointerTrail looks the renderer up in its Awake and
        // draws nothing without one.
        trail.AddComponent<PointerTrail>();
    }

    private static void BuildBackdrop()
    {
        (float X, float Y, float D, Color C)[] blobs =
        [
            (-3.2f, 5.5f, 4.5f, Lilac.WithAlpha(0.08f)),
            (3.4f, 1.5f, 5.5f, Sky.WithAlpha(0.07f)),
            (-2.5f, -3.5f, 5f, Coral.WithAlpha(0.06f)),
            (2.8f, -6.5f, 4f, Mint.WithAlpha(0.07f)),
        ];
        for (int i = 0; i < blobs.Length; i++)
        {
            var b = blobs[i];
            // Phases of 0, 0.25, 0.5 and 0.75 over a 7 second period set neighbouring blobs 1.75
            // seconds apart.
            Sprite($"Backdrop {i}", b.X, b.Y, SpriteShape.Circle, b.C, b.D, -100,
                m => { m.bobAmplitude = 0.3f; m.bobPeriod = 7f; m.phase = i * 0.25f; });
        }
    }

    private static void BuildTitle()
    {
        Text("Title", 0f, 6.4f, "Gulpa", Sun, 1.5f, 40).AddComponent<DemoMotion>(m => { m.bobAmplitude = 0.08f; m.bobPeriod = 3f; });
        Text("Subtitle", 0f, 5.2f, "press and drag anywhere", Cream.WithAlpha(0.8f), 0.42f, 40);
    }

    private static void BuildSolids()
    {
        (MeshShape Shape, Color C, Vec3 Size, Vec3 Tumble)[] solids =
        [
            (MeshShape.Sphere, Coral, new Vec3(1.1f, 1.1f, 1.1f), Vec3.Zero),
            (MeshShape.Cube, Sky, new Vec3(0.9f, 0.9f, 0.9f), new Vec3(40f, 55f, 0f)),
            (MeshShape.Cylinder, Mint, new Vec3(0.8f, 1.1f, 0.8f), new Vec3(50f, 0f, 30f)),
            (MeshShape.Capsule, Lilac, new Vec3(0.65f, 1.3f, 0.65f), new Vec3(0f, 0f, 45f)),
        ];
        for (int i = 0; i < solids.Length; i++)
        {
            var s = solids[i];
            var o = new SceneObject($"Solid {s.Shape}");
            // Four solids, two units apart, land at x −3, −1, 1 and 3; a fifth would be at 5,
            // outside the visible width of a portrait screen.
            o.Transform.Position = new Vec3(-3f + i * 2f, 3.2f, 0f);
            // DemoMotion adds its tumble to the rotation it finds on Start, so this tilt stays
            // part of the pose. The sphere, with zero tumble, simply keeps it.
            o.Transform.LocalEulerAngles = new Vec3(20f, 30f, 0f);
            o.AddComponent<MeshRenderer>(r =>
            {
                r.shape = s.Shape;
                r.materialColor = s.C;
                r.size = s.Size;
                r.sortingOrder = 10;
            });
            // A for loop has one i shared by all passes, so the copy pins the value this lambda
            // sees.
            int index = i;
            o.AddComponent<DemoMotion>(m =>
            {
                m.bobAmplitude = 0.25f;
                m.bobPeriod = 2.4f;
                m.phase = index * 0.2f;
                m.tumbleSpeed = s.Tumble;
            });
        }
    }

    private static void BuildShapes()
    {
        // A pulse of 0.08 swings the scale between 0.92 and 1.08, over DemoMotion's default period
        // of 1.5 seconds.
        SceneObject star = Sprite("Star", 0f, 0.4f, SpriteShape.Star, Sun, 1.9f, 20,
            m => { m.spinSpeed = 30f; m.pulseAmount = 0.08f; });
        SpriteRenderer starSprite = star.GetComponent<SpriteRenderer>()!;
        starSprite.glow = true;
        starSprite.glowColor = Sun.WithAlpha(0.45f);
        starSprite.glowRadius = 0.9f;

        // The diameter of 4.4 is twice the pegs' orbit radius of 2.2 and the centre is the same,
        // so the ring marks their path. Change the two together.
        Sprite("Halo", 0f, 0.4f, SpriteShape.Ring, Cream.WithAlpha(0.25f), 4.4f, 5,
            m => { m.pulseAmount = 0.03f; m.pulsePeriod = 3f; }).GetComponent<SpriteRenderer>()!.ringThickness = 0.04f;

        Color[] pegColours = [Sky, Mint, Coral, Lilac];
        for (int i = 0; i < pegColours.Length; i++)
        {
            int index = i;
            // The position given is the centre of the orbit, since DemoMotion circles the place it
            // finds on Start. Dividing by 4 spaces four pegs a quarter turn apart; a fifth would
            // get phase 1 and sit on the first, so the divisor has to follow the number of
            // colours.
            SceneObject peg = Sprite($"Peg {i}", 0f, 0.4f, SpriteShape.Circle, pegColours[i], 0.7f, 15,
                m => { m.orbitRadius = 2.2f; m.orbitPeriod = 8f; m.phase = index / 4f; });
            var rim = new SceneObject("Rim", peg.Transform);
            rim.AddComponent<SpriteRenderer>(r =>
            {
                r.shape = SpriteShape.Ring;
                r.color = Cream;
                r.size = new Vec2(0.86f, 0.86f);
                r.ringThickness = 0.16f;
                r.sortingOrder = 16;
            });
        }

        SceneObject card = Sprite("Card", -2.9f, -2.6f, SpriteShape.RoundedRectangle, Sky, 1.4f, 12,
            m => { m.spinSpeed = -20f; m.bobAmplitude = 0.2f; m.phase = 0.1f; });
        // Sprite takes a single diameter, so a shape with unequal sides gets its width and height
        // here.
        card.GetComponent<SpriteRenderer>()!.size = new Vec2(1.6f, 1.1f);
        Sprite("Ring", -1f, -2.8f, SpriteShape.Ring, Mint, 1.2f, 12, m => { m.pulseAmount = 0.12f; m.phase = 0.3f; });
        Sprite("Triangle", 1f, -2.6f, SpriteShape.Triangle, Coral, 1.2f, 12, m => { m.spinSpeed = 45f; m.bobAmplitude = 0.2f; m.phase = 0.5f; });
        SceneObject gem = Sprite("Gem", 2.9f, -2.8f, SpriteShape.Star, Lilac, 1.2f, 12, m => { m.spinSpeed = -60f; m.pulseAmount = 0.1f; });
        SpriteRenderer gemSprite = gem.GetComponent<SpriteRenderer>()!;
        gemSprite.starPoints = 4;
        gemSprite.starInnerRatio = 0.5f;
        gemSprite.glow = true;
        gemSprite.glowColor = Lilac.WithAlpha(0.4f);
    }

    private static void BuildCreature()
    {
        // The belly, eyes and mouth become children of the body, so its pulse scales them along
        // with it.
        SceneObject body = Sprite("Creature", 0f, -5.6f, SpriteShape.Circle, Leaf, 3.4f, 30,
            m => { m.pulseAmount = 0.025f; m.pulsePeriod = 2.2f; });
        Sprite("Belly", 0f, -6.1f, SpriteShape.Circle, Color.FromHex(0xc8f7c5), 1.9f, 31, null).Transform.SetParent(body.Transform);
        // Side takes the values −1 and 1. The eyes land at x ±0.65 and the pupils at ±0.6, which
        // turns the resting gaze slightly inward.
        for (int side = -1; side <= 1; side += 2)
        {
            SceneObject eye = Sprite("Eye", side * 0.65f, -4.7f, SpriteShape.Circle, Color.White, 0.9f, 32, null);
            eye.Transform.SetParent(body.Transform);
            SceneObject pupil = Sprite("Pupil", side * 0.6f, -4.75f, SpriteShape.Circle, Ink, 0.42f, 33, null);
            // PupilFollower does nothing without a parent and takes its resting place in the
            // parent's space on Start, so the pupil must hang on its eye by then.
            pupil.Transform.SetParent(eye.Transform);
            pupil.AddComponent<PupilFollower>();
        }
        SceneObject mouth = Sprite("Mouth", 0f, -5.65f, SpriteShape.RoundedRectangle, Ink, 1f, 32, null);
        mouth.GetComponent<SpriteRenderer>()!.size = new Vec2(1.1f, 0.32f);
        mouth.Transform.SetParent(body.Transform);
        Text("Footer", 0f, -7.65f, "Gulpa demo", Cream.WithAlpha(0.55f), 0.3f, 40);
    }

    private static void BuildBursts()
    {
        Color[] palette = [Sun, Coral, Sky, Mint, Lilac];
        for (int i = 0; i < 2; i++)
        {
            var o = new SceneObject($"Burst {i}");
            // The burst is added before the timer, which looks it up in Awake and stays idle if
            // there is none.
            o.AddComponent<ParticleBurst>(p =>
            {
                p.maxParticles = 48;
                p.emissionCount = 36;
                p.lifetime = 1.3f;
                p.minSpeed = 1.2f;
                p.maxSpeed = 4.2f;
                p.gravity = new Vec2(0f, -3f);
                p.startSize = 0.3f;
                p.endSize = 0.08f;
                p.sortingOrder = 45;
            });
            int index = i;
            o.AddComponent<BurstTimer>(t =>
            {
                t.interval = 1.2f;
                // The first bursts come at 0.4 and 1.0 seconds; with an interval of 1.2 the two
                // objects then take turns about every 0.6 seconds.
                t.firstDelay = 0.4f + index * 0.6f;
                // The reversed colours go into a new array, so the first object's order is
                // untouched. One runs from Sun to Lilac, the other from Lilac to Sun, and both
                // show Sky on their third burst.
                t.palette = index == 0 ? palette : [.. palette.Reverse()];
            });
        }
    }

    /// <summary>
    /// With a null motion the object gets no DemoMotion. With one, its local position is rewritten
    /// every frame from the place it had on Start, so a later move would be overwritten.
    /// </summary>
    private static SceneObject Sprite(string name, float x, float y, SpriteShape shape, Color color, float diameter, int order, Action<DemoMotion>? motion)
    {
        SceneObject o = SceneParts.Sprite(null, name, shape, diameter, color, order).SceneObject;
        o.Transform.Position = new Vec3(x, y, 0f);
        if (motion != null)
        {
            o.AddComponent(motion);
        }
        return o;
    }

    private static SceneObject Text(string name, float x, float y, string text, Color color, float size, int order)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vec3(x, y, 0f);
        o.AddComponent<TextMesh>(t =>
        {
            t.text = text;
            t.color = color;
            t.characterSize = size;
            t.sortingOrder = order;
        });
        return o;
    }
}
