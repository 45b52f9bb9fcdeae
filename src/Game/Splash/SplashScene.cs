using Gulpa.Game.Backdrop;
using Gulpa.Game.Creature;
using Gulpa.Game.Hud;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;
using Gulpa.Services.Analytics;
using Gulpa.Services.Sdk;
using static Gulpa.Game.Hud.HudParts;
using static Gulpa.Platform.UI.UiParts;

namespace Gulpa.Game.Splash;

/// <summary>
/// The first scene of the build list: the creature beside the game's name in its greens, and a
/// spinner, over a warm background. The SDK start-up wait, switched on once the splash has shown
/// for <see cref="MinimumSeconds"/>, loads the player's current level when every SDK reports ready;
/// the splash then fades out over the level (<see cref="SplashFade"/>). Also the home of the
/// analytics manager, which outlives the splash so that level starts and gameplay events of every
/// later scene are reported.
/// </summary>
public sealed class SplashScene
{
    public const string SceneName = "Splash";
    public const string Title = "Gulpa";

    /// <summary>Seconds of unscaled time the splash shows at the least, however fast the SDKs start.</summary>
    public const float MinimumSeconds = 1.2f;

    /// <summary>Over every level canvas while it fades out over the first level; under the scene cover.</summary>
    public const int SortingOrder = 9000;

    /// <summary>Dots in the spinner's ring.</summary>
    public const int SpinnerDots = 10;

    private const float SpinnerRadius = 74f;
    private const float DotSize = 34f;

    /// <summary>A sunny meadow: the first levels' greens, warmed towards the top.</summary>
    private static readonly Color SkyTop = new(0.98f, 0.95f, 0.62f);
    private static readonly Color FieldBottom = new(0.36f, 0.70f, 0.38f);
    private static readonly Color Glow = new(1f, 0.98f, 0.82f, 0.85f);
    private static readonly Color[] Blobs =
    [
        new(1f, 1f, 0.9f, 0.45f),
        new(0.55f, 0.85f, 0.45f, 0.4f),
        new(1f, 0.8f, 0.55f, 0.3f),
    ];

    private static readonly Color TitleColor = CreaturePalette.Skin;
    private static readonly Color TitleRim = CreaturePalette.SkinDeep;
    private static readonly Color TitleShadow = new(0.06f, 0.27f, 0.17f);
    private static readonly Color SpinnerTrack = new(0.12f, 0.38f, 0.2f, 0.22f);
    private static readonly Color DotColor = new(1f, 0.99f, 0.94f);

    public void Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        SceneParts.OrthographicCamera(background: FieldBottom);

        var root = new SceneObject("Splash Canvas");
        root.AddComponent<Canvas>(c =>
        {
            c.referenceResolution = HudStyle.ReferenceResolution;
            c.matchWidthOrHeight = 0.5f;
            c.sortingOrder = SortingOrder;
        });
        CanvasGroup fade = root.AddComponent<CanvasGroup>();
        root.AddComponent<SplashFade>(f => f.group = fade);
        // Wider than the reference layout so a landscape window is covered too.
        UiImage sky = Shape(Anchored(root.Transform, "Background", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(4000, 2000)).SceneObject, Color.White);
        sky.picture = BackdropPictures.Gradient(new BackdropPalette("Splash", 0, 0, SkyTop, FieldBottom, Blobs));

        Picture soft = BackdropPictures.SoftDisc();
        Soft(root, "Blob 0", soft, new Vec2(0.12f, 0.9f), 900, Blobs[0]);
        Soft(root, "Blob 1", soft, new Vec2(0.95f, 0.2f), 1000, Blobs[1]);
        Soft(root, "Blob 2", soft, new Vec2(0.1f, 0.12f), 800, Blobs[2]);
        Soft(root, "Glow", soft, new Vec2(0.5f, 0.62f), 1500, Glow);

        // The creature stands to the left of its name; the pair is centred and fits a portrait screen.
        SceneObject brand = Anchored(root.Transform, "Brand", new Vec2(0.5f, 0.62f), Vec2.Zero, new Vec2(980, 400), new Vec2(0.5f, 0.5f)).SceneObject;
        FlatCreatureMotion mascot = FlatCreature.Build(brand.Transform, new Vec2(0f, 0.5f), new Vec2(150, 10), 360);
        mascot.hopEvery = 1.3f;
        SceneObject title = Anchored(brand.Transform, "Title", new Vec2(1f, 0.5f), new Vec2(0, 0), new Vec2(660, 360), new Vec2(1f, 0.5f)).SceneObject;
        SplashTitle.Build(title.Transform, Title, 230, TitleColor, TitleRim, 14, TitleShadow, new Vec2(0, -18));

        SceneObject ring = Anchored(root.Transform, "Spinner", new Vec2(0.5f, 0.3f), Vec2.Zero, new Vec2(2 * SpinnerRadius + DotSize, 2 * SpinnerRadius + DotSize), new Vec2(0.5f, 0.5f)).SceneObject;
        Shape(Stretched(ring.Transform, "Track", -22, -22, -22, -22).SceneObject, SpinnerTrack, UiShape.Ellipse);
        var dots = new UiImage[SpinnerDots];
        for (int i = 0; i < SpinnerDots; i++)
        {
            // Clockwise from the top, in canvas units from the ring's centre.
            float angle = MathF.PI / 2 - i * 2 * MathF.PI / SpinnerDots;
            var at = new Vec2(SpinnerRadius * MathF.Cos(angle), SpinnerRadius * MathF.Sin(angle));
            SceneObject dot = Anchored(ring.Transform, $"Dot {i}", new Vec2(0.5f, 0.5f), at, new Vec2(DotSize, DotSize), new Vec2(0.5f, 0.5f)).SceneObject;
            dots[i] = Shape(dot, DotColor, UiShape.Ellipse);
        }
        ring.AddComponent<SplashSpinner>(s => s.dots = dots);

        var sdks = new SceneObject("SDK Start-up");
        sdks.AddComponent<NuboKitManager>();
        InitializationWaiter wait = sdks.AddComponent<InitializationWaiter>(w => w.Enabled = false);
        sdks.AddComponent<SplashHold>(h =>
        {
            h.release = wait;
            h.seconds = MinimumSeconds;
        });

        // A manager left by an earlier splash keeps reporting; a second one would send every level start twice.
        if (NuboAnalyticsManager.Instance is not { IsDestroyed: false })
        {
            var analytics = new SceneObject("Analytics Manager");
            analytics.AddComponent<NuboAnalyticsManager>();
            engine.DontDestroyOnLoad(analytics);
        }
    }

    private static void Soft(SceneObject root, string name, Picture disc, Vec2 anchor, float diameter, Color tint)
    {
        UiImage image = Shape(Anchored(root.Transform, name, anchor, Vec2.Zero, new Vec2(diameter, diameter), new Vec2(0.5f, 0.5f)).SceneObject, tint);
        image.picture = disc;
    }
}
