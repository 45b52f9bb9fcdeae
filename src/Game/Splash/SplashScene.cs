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

    private const float SpinnerRadius = 70f;
    private const float DotSize = 30f;

    private static readonly Color Background = new(0.98f, 0.62f, 0.55f);
    private static readonly Color Glow = new(1f, 0.78f, 0.62f);
    private static readonly Color TitleColor = new(1f, 0.97f, 0.9f);
    private static readonly Color TitleOutline = new(0.52f, 0.15f, 0.3f);

    public void Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>(c => c.backgroundColor = Background);

        var root = new SceneObject("Splash Canvas");
        root.AddComponent<Canvas>(c =>
        {
            c.referenceResolution = HudStyle.ReferenceResolution;
            c.matchWidthOrHeight = 0.5f;
        });
        Shape(Stretched("Background", root.Transform), Background);
        Shape(Element("Glow", root.Transform, new Vec2(0.5f, 0.62f), Vec2.Zero, new Vec2(1300, 1300), new Vec2(0.5f, 0.5f)),
            Glow.WithAlpha(0.55f), UiShape.Ellipse);

        SceneObject title = Element("Title", root.Transform, new Vec2(0.5f, 0.62f), Vec2.Zero, new Vec2(1000, 360), new Vec2(0.5f, 0.5f));
        TextLabel label = Label(title, Title, 260, TitleColor);
        label.outlineWidth = 14;
        label.outlineColor = TitleOutline;

        SceneObject ring = Element("Spinner", root.Transform, new Vec2(0.5f, 0.3f), Vec2.Zero,
            new Vec2(2 * SpinnerRadius + DotSize, 2 * SpinnerRadius + DotSize), new Vec2(0.5f, 0.5f));
        var dots = new UiImage[SpinnerDots];
        for (int i = 0; i < SpinnerDots; i++)
        {
            // Clockwise from the top, in canvas units from the ring's centre.
            float angle = MathF.PI / 2 - i * 2 * MathF.PI / SpinnerDots;
            var at = new Vec2(SpinnerRadius * MathF.Cos(angle), SpinnerRadius * MathF.Sin(angle));
            SceneObject dot = Element($"Dot {i}", ring.Transform, new Vec2(0.5f, 0.5f), at, new Vec2(DotSize, DotSize), new Vec2(0.5f, 0.5f));
            dots[i] = Shape(dot, TitleColor, UiShape.Ellipse);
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
}
