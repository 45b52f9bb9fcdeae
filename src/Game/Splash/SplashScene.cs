using Gulpa.Game.Backdrop;
using Gulpa.Game.Hud;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;
using Gulpa.Services.Analytics;
using Gulpa.Services.Sdk;
using static Gulpa.Game.Hud.HudParts;

namespace Gulpa.Game.Splash;

/// <summary>
/// The first scene of the build list: the game's name in big letters and a spinner over a warm
/// background while the SDK start-up wait runs; the wait loads the player's current level once
/// every SDK reports ready. Also the home of the analytics manager, which outlives the splash so
/// that level starts and gameplay events of every later scene are reported.
/// </summary>
public sealed class SplashScene
{
    public const string SceneName = "Splash";
    public const string Title = "Gulpa";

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

    private static readonly Color TitleColor = new(1f, 0.99f, 0.94f);
    private static readonly Color TitleRim = new(0.16f, 0.45f, 0.24f);
    private static readonly Color TitleShadow = new(0.09f, 0.30f, 0.16f);
    private static readonly Color SpinnerTrack = new(0.12f, 0.38f, 0.2f, 0.22f);
    private static readonly Color DotColor = new(1f, 0.99f, 0.94f);

    public void Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>(c => c.backgroundColor = FieldBottom);

        var root = new SceneObject("Splash Canvas");
        root.AddComponent<Canvas>(c =>
        {
            c.referenceResolution = HudStyle.ReferenceResolution;
            c.matchWidthOrHeight = 0.5f;
        });
        // Wider than the reference layout so a landscape window is covered too.
        UiImage sky = Shape(Element("Background", root.Transform, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(4000, 2000)), Color.White);
        sky.picture = BackdropPictures.Gradient(new BackdropPalette("Splash", 0, 0, SkyTop, FieldBottom, Blobs));

        Picture soft = BackdropPictures.SoftDisc();
        Soft(root, "Blob 0", soft, new Vec2(0.12f, 0.9f), 900, Blobs[0]);
        Soft(root, "Blob 1", soft, new Vec2(0.95f, 0.2f), 1000, Blobs[1]);
        Soft(root, "Blob 2", soft, new Vec2(0.1f, 0.12f), 800, Blobs[2]);
        Soft(root, "Glow", soft, new Vec2(0.5f, 0.62f), 1500, Glow);

        SceneObject title = Element("Title", root.Transform, new Vec2(0.5f, 0.62f), Vec2.Zero, new Vec2(1000, 360), new Vec2(0.5f, 0.5f));
        SplashTitle.Build(title.Transform, Title, 270, TitleColor, TitleRim, 15, TitleShadow, new Vec2(0, -20));

        SceneObject ring = Element("Spinner", root.Transform, new Vec2(0.5f, 0.3f), Vec2.Zero,
            new Vec2(2 * SpinnerRadius + DotSize, 2 * SpinnerRadius + DotSize), new Vec2(0.5f, 0.5f));
        Shape(Stretched("Track", ring.Transform, -22), SpinnerTrack, UiShape.Ellipse);
        var dots = new UiImage[SpinnerDots];
        for (int i = 0; i < SpinnerDots; i++)
        {
            // Clockwise from the top, in canvas units from the ring's centre.
            float angle = MathF.PI / 2 - i * 2 * MathF.PI / SpinnerDots;
            var at = new Vec2(SpinnerRadius * MathF.Cos(angle), SpinnerRadius * MathF.Sin(angle));
            SceneObject dot = Element($"Dot {i}", ring.Transform, new Vec2(0.5f, 0.5f), at, new Vec2(DotSize, DotSize), new Vec2(0.5f, 0.5f));
            dots[i] = Shape(dot, DotColor, UiShape.Ellipse);
        }
        ring.AddComponent<SplashSpinner>(s => s.dots = dots);

        var sdks = new SceneObject("SDK Start-up");
        sdks.AddComponent<NuboKitManager>();
        sdks.AddComponent<InitializationWaiter>();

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
        UiImage image = Shape(Element(name, root.Transform, anchor, Vec2.Zero, new Vec2(diameter, diameter), new Vec2(0.5f, 0.5f)), tint);
        image.picture = disc;
    }
}
