using Gulpa.Game.Hud;
using Gulpa.Game.Levels;
using Gulpa.Game.Puzzle;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;
using static Gulpa.Platform.UI.UiParts;

namespace Gulpa.Game.Feedback;

/// <summary>
/// The star tray's answer to a pull. A pull that brings food home sends a star from the mouth to
/// each slot it filled, and each slot pops as its star lands. A pull that falls short shakes the
/// tray's empty slots and shows what the pull brought against what the level needs ("2/3") just
/// above the creature. The flying stars and the score are built once and reused. Game time.
/// </summary>
public sealed class StarTrayFeedback : Component
{
    public Canvas? canvas;

    /// <summary>The tray that shakes, and its slots in filling order, which the stars fly to.</summary>
    public UiRect? tray;
    public UiRect[] slots = [];

    /// <summary>One flying star a slot, hidden between flights; children of the canvas itself.</summary>
    public UiRect[] flyers = [];

    /// <summary>The score pill and its text, hidden until a pull falls short.</summary>
    public UiRect? score;
    public TextLabel? scoreLabel;
    public CanvasGroup? scoreGroup;

    public float flightSeconds = 0.5f;
    public float flightStagger = 0.09f;

    /// <summary>Height of a star's arc over the straight way, canvas units.</summary>
    public float flightArc = 160f;

    public float popSeconds = 0.3f;
    public float shakeSeconds = 0.45f;

    /// <summary>Widest sideways swing of the tray, canvas units.</summary>
    public float shakeWidth = 16f;

    public float scoreSeconds = 1.3f;

    /// <summary>The score's place from the mouth, world units: beside the creature's head, clear of the way up.</summary>
    public Vec2 scoreFromMouth = new(1.9f, 0.8f);

    private Rope? rope;
    private Collectible[] items = [];
    private Action? onReleased, onCollected, onAte, onMissed;
    private Vec2 trayRest;
    private float[] flightClock = [];
    private Vec2[] flightFrom = [];
    private float shakeClock = -1f, scoreClock = -1f;
    private int grabbed, flying;
    private Vec2 scoreFrom;

    /// <summary>Items the last pull brought home.</summary>
    public int Grabbed => grabbed;

    /// <summary>Stars of the last pull that have reached their slots.</summary>
    public int Landed { get; private set; }

    public bool Shaking => shakeClock >= 0f;

    public bool ShowingScore => scoreClock >= 0f;

    protected override void Start()
    {
        rope = LevelManager.Instance?.GetRope() ?? Engine.FindObjectOfType<Rope>();
        items = Engine.FindObjectsOfType<Collectible>().ToArray();
        flightClock = Enumerable.Repeat(-1f, flyers.Length).ToArray();
        flightFrom = new Vec2[flyers.Length];
        onReleased ??= () => grabbed = 0;
        onCollected ??= () => grabbed++;
        onAte ??= OnAte;
        onMissed ??= OnMissed;
        rope?.OnRopeReleased.AddListener(onReleased);
        rope?.OnRopeReturnedWithFood.AddListener(onAte);
        rope?.OnRopeReturnedWithoutFood.AddListener(onMissed);
        foreach (Collectible c in items)
        {
            c.OnCollected.AddListener(onCollected);
        }
        trayRest = tray?.AnchoredPosition ?? Vec2.Zero;
        foreach (UiRect f in flyers)
        {
            f.SceneObject.SetActive(false);
        }
        score?.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (rope != null)
        {
            rope.OnRopeReleased.RemoveListener(onReleased!);
            rope.OnRopeReturnedWithFood.RemoveListener(onAte!);
            rope.OnRopeReturnedWithoutFood.RemoveListener(onMissed!);
        }
        foreach (Collectible c in items)
        {
            c.OnCollected.RemoveListener(onCollected!);
        }
    }

    private void OnAte()
    {
        flying = Math.Min(grabbed, Math.Min(slots.Length, flyers.Length));
        Landed = 0;
        Vec2 mouth = MouthOnCanvas(Vec2.Zero);
        for (int i = 0; i < flying; i++)
        {
            flightClock[i] = -i * flightStagger;
            flightFrom[i] = mouth;
        }
    }

    private void OnMissed()
    {
        shakeClock = 0f;
        if (score != null && scoreLabel != null && LevelManager.Instance is { } level)
        {
            scoreLabel.Text = $"{grabbed}/{level.GetRequiredStars()}";
            scoreFrom = MouthOnCanvas(scoreFromMouth);
            scoreClock = 0f;
            score.SceneObject.SetActive(true);
        }
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < flyers.Length; i++)
        {
            if (flightClock[i] > -1e6f && i < flying)
            {
                Fly(i, dt);
            }
        }
        Shake(dt);
        ShowScore(dt);
    }

    private void Fly(int i, float dt)
    {
        float before = flightClock[i];
        flightClock[i] += dt;
        float t = flightClock[i];
        UiRect flyer = flyers[i];
        UiRect slot = slots[i];
        float popEnd = flightSeconds + popSeconds;
        if (t < 0f)
        {
            return;
        }
        if (t < flightSeconds)
        {
            flyer.SceneObject.SetActive(true);
            float u = t / flightSeconds;
            float eased = 1f - (1f - u) * (1f - u);
            Vec2 to = OnCanvas(slot.ScreenRect.Center);
            Vec2 p = Vec2.Lerp(flightFrom[i], to, eased) + new Vec2(0f, flightArc * 4f * u * (1f - u));
            flyer.AnchoredPosition = p;
            float size = 0.6f + 0.4f * u;
            flyer.LocalScale = new Vec3(size, size, 1f);
            flyer.SizeDelta = slot.ScreenRect.Size / Scale;
            return;
        }
        if (before < flightSeconds)
        {
            flyer.SceneObject.SetActive(false);
            Landed++;
        }
        if (t < popEnd)
        {
            // Up to 1.35 and back, fastest at the landing.
            float u = (t - flightSeconds) / popSeconds;
            float pop = 1f + 0.35f * MathF.Sin(MathF.PI * u) * (1f - 0.4f * u);
            slot.LocalScale = new Vec3(pop, pop, 1f);
            return;
        }
        slot.LocalScale = Vec3.One;
        flightClock[i] = float.MinValue;
    }

    private void Shake(float dt)
    {
        if (shakeClock < 0f || tray == null)
        {
            return;
        }
        shakeClock += dt;
        if (shakeClock >= shakeSeconds)
        {
            tray.AnchoredPosition = trayRest;
            shakeClock = -1f;
            return;
        }
        float fade = 1f - shakeClock / shakeSeconds;
        tray.AnchoredPosition = trayRest + new Vec2(MathF.Sin(shakeClock * 50f) * shakeWidth * fade, 0f);
    }

    private void ShowScore(float dt)
    {
        if (scoreClock < 0f || score == null)
        {
            return;
        }
        scoreClock += dt;
        if (scoreClock >= scoreSeconds)
        {
            score.SceneObject.SetActive(false);
            scoreClock = -1f;
            return;
        }
        float u = scoreClock / scoreSeconds;
        // Pops in, drifts up, and fades over its last third.
        float pop = u < 0.12f ? 0.6f + 0.5f * (u / 0.12f) : u < 0.2f ? 1.1f - 0.1f * ((u - 0.12f) / 0.08f) : 1f;
        score.LocalScale = new Vec3(pop, pop, 1f);
        score.AnchoredPosition = scoreFrom + new Vec2(0f, 60f * u);
        if (scoreGroup != null)
        {
            scoreGroup.alpha = u < 0.66f ? 1f : 1f - (u - 0.66f) / 0.34f;
        }
    }

    private float Scale => canvas != null && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;

    private Vec2 OnCanvas(Vec2 screen) => screen / Scale;

    // A point offset from the mouth (world units), in the canvas's units from its bottom-left corner.
    private Vec2 MouthOnCanvas(Vec2 offset)
    {
        if (rope?.ropeStartPoint is not { } mouth || Camera.Main(Engine) is not { } cam)
        {
            return Vec2.Zero;
        }
        Vec3 s = cam.WorldToScreenPoint(mouth.Position + new Vec3(offset.x, offset.y, 0f));
        return OnCanvas(new Vec2(s.x, s.y));
    }

    /// <summary>Adds the flying stars and the score pill to the stars canvas, and the feedback that drives them.</summary>
    public static StarTrayFeedback Attach(Canvas canvas, UiRect tray, UiRect[] slots)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var flyers = new UiRect[slots.Length];
        for (int i = 0; i < flyers.Length; i++)
        {
            SceneObject f = Anchored(canvas.Transform, $"Flying Star {i}", Vec2.Zero, Vec2.Zero, new Vec2(StarRowLayout.SlotSize, StarRowLayout.SlotSize), new Vec2(0.5f, 0.5f)).SceneObject;
            HudParts.Shape(f, LevelPalette.StarGold, UiShape.Star, outlineWidth: 0, shadow: true);
            flyers[i] = UiRect.On(f);
        }
        SceneObject pill = Anchored(canvas.Transform, "Pull Score", Vec2.Zero, Vec2.Zero, new Vec2(170, 84), new Vec2(0.5f, 0.5f)).SceneObject;
        HudParts.Shape(pill, HudStyle.Cream, cornerRadius: 42, outlineWidth: 5, shadow: true);
        CanvasGroup group = pill.AddComponent<CanvasGroup>(g => g.blocksRaycasts = false);
        TextLabel label = Label(Stretched(pill.Transform, "Score Text"), "0/0", 52, HudStyle.Ink, wrap: false);
        return canvas.SceneObject.AddComponent<StarTrayFeedback>(t =>
        {
            t.canvas = canvas;
            t.tray = tray;
            t.slots = slots;
            t.flyers = flyers;
            t.score = UiRect.On(pill);
            t.scoreLabel = label;
            t.scoreGroup = group;
        });
    }
}
