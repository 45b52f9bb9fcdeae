/*
 * Drives whole headless play sessions from the splash scene into a level and checks what the
 * player sees and what the session reports. A test opens a session, optionally planting a service
 * or a saved number first, then loads the scene and steps frames until the splash must be over.
 * Results come from the active scene, from live objects such as the spinner and the fade, and from
 * the report's analytics and log arrays. The saved level number is the state that links a
 * session's preferences to the level it opens.
 */
using System.Text.Json.Nodes;
using Gulpa.Game.Content;
using Gulpa.Game.Runner;
using Gulpa.Game.Splash;
using Gulpa.Game.Tests.Runner;
using Gulpa.Kit.Progression;
using Gulpa.Platform.UI;
using Gulpa.Services.Sdk;

namespace Gulpa.Game.Tests.Flow;

public sealed class SplashFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own data
    /// folder and no saved level number carries over.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// An SDK whose readiness the test sets by hand. It starts uninitialized, and every remote
    /// variable falls back to the caller's default.
    /// </summary>
    private sealed class Sdk(string name) : IAdsSdk
    {
        public string Name { get; } = name;
        public bool IsInitialized { get; set; }
        public string GetRemoteVariable(string variable, string defaultValue = "") => defaultValue;
    }

    /// <summary>
    /// Exposes each fake twice: as a concrete Sdk, so a test can set IsInitialized, and through the
    /// interface the game reads. Both return the same object, so a change is seen on the next read.
    /// </summary>
    private sealed class Sdks : ISdkService
    {
        public Sdk Ads { get; } = new("Ads");
        public Sdk Social { get; } = new("Social");
        public Sdk Stats { get; } = new("Analytics");
        public Sdk Attribution2 { get; } = new("Attribution");
        public IAdsSdk AdsMediation => Ads;
        public ISdkHandle SocialPlatform => Social;
        public ISdkHandle Analytics => Stats;
        public ISdkHandle Attribution => Attribution2;
    }

    /// <summary>
    /// The configure callback is the place to set services and preferences, because it is handed
    /// over before LoadScene runs; a saved level set later could miss the splash's choice of level.
    /// The caller disposes the session.
    /// </summary>
    private PlaySession Open(Action<Engine>? configure = null) =>
        PlaySession.Open(new PlayOptions { Headless = true, Frames = 600, DataDirectory = temp.File("data") }, configure);

    /// <summary>Frames at 60 a second that see the splash through its hold and into the level.</summary>
    private const int PastSplash = (int)(SplashScene.MinimumSeconds * 60) + 30;

    private static void Run(PlaySession session, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            session.RunFrame(session.DeltaTime);
        }
    }

    /// <summary>
    /// Builds a new report on each call, so the array is a snapshot: call again after running more
    /// frames.
    /// </summary>
    private static string[] Analytics(PlaySession session) =>
        session.BuildReport()["analytics"]!.AsArray().Select(n => (string)n!).ToArray();

    [Fact]
    public void A_plain_run_shows_the_splash_then_reaches_level_1_and_reports_the_game_start()
    {
        using PlaySession session = Open();
        session.LoadScene();
        Assert.Equal(SplashScene.SceneName, session.Engine.Scenes.ActiveScene.Name);
        Assert.Contains(session.Engine.FindObjectsOfType<TextLabel>(), l => l.Text == SplashScene.Title);

        Run(session, PastSplash);
        JsonObject report = session.BuildReport();
        Assert.Equal("Level 1", (string?)report["scene"]);
        Assert.Equal(1, ProgressManager.GetCurrentLevelNumber());
        string[] events = Analytics(session);
        Assert.Contains("gameStart", events);
        // Only the last event is pinned; gameStart may stand anywhere before it.
        Assert.Equal("levelStart:level1", events[^1]);
        Assert.Contains("All initialized", report["log"]!.AsArray().Select(n => (string?)n));
    }

    [Fact]
    public void The_splash_shows_for_its_minimum_time_then_fades_straight_into_the_level_with_no_cover()
    {
        using PlaySession session = Open();
        session.LoadScene();
        int splashFrames = 0;
        var alphas = new List<float>();
        // Runs 90 frames, 1.5 seconds, past the minimum hold, which leaves room for the fade to
        // finish over the level.
        for (int i = 0; i < PastSplash + 60; i++)
        {
            session.RunFrame(session.DeltaTime);
            // The scene cover is dark: it must never show on the way into the first level.
            Assert.False(VelkoSceneManager.IsCovering, $"a scene cover shows at frame {i}");
            if (session.Engine.Scenes.ActiveScene.Name == SplashScene.SceneName)
            {
                splashFrames++;
            }
            else if (session.Engine.FindObjectOfType<SplashFade>() is { } fade)
            {
                // Sampled only once the level is active, so the list starts with the level's first
                // frame and stops growing when the fade object is gone.
                alphas.Add(fade.group!.alpha);
            }
        }
        Assert.Equal("Level 1", session.Engine.Scenes.ActiveScene.Name);
        // The hold may overrun its minimum by at most 0.2 seconds, which is 12 frames.
        Assert.InRange(splashFrames / 60f, SplashScene.MinimumSeconds, SplashScene.MinimumSeconds + 0.2f);
        // Over the level the splash starts opaque, thins out every frame, and is gone at the end.
        Assert.True(alphas.Count >= 10, $"the splash faded over {alphas.Count} frames");
        Assert.True(alphas[0] > 0.9f, $"the first frame of the level shows the splash at {alphas[0]}");
        // Pairs each alpha with the next one; equal neighbours pass, a rise fails.
        Assert.All(alphas.Zip(alphas.Skip(1)), p => Assert.True(p.Second <= p.First));
        Assert.Null(session.Engine.FindObjectOfType<SplashFade>());
    }

    [Fact]
    public void The_splash_spins_until_the_last_sdk_is_ready_and_only_then_loads_the_level()
    {
        var sdks = new Sdks();
        using PlaySession session = Open(e => e.SetService<ISdkService>(sdks));
        session.LoadScene();
        SplashSpinner spinner = session.Engine.FindObjectOfType<SplashSpinner>()!;
        // Three of the four SDKs are ready; Attribution2 alone holds the splash back.
        sdks.Ads.IsInitialized = sdks.Social.IsInitialized = sdks.Stats.IsInitialized = true;
        Run(session, 30);
        Assert.Equal(SplashScene.SceneName, session.Engine.Scenes.ActiveScene.Name);
        Assert.NotEqual(0f, spinner.Phase);
        Assert.DoesNotContain("levelStart:level1", Analytics(session));
        // A spread above 0.5 between the faintest and the strongest dot shows that the spinner
        // reads as turning, not as a row of equal dots.
        float[] alphas = spinner.dots.Select(d => d.color.a).ToArray();
        Assert.True(alphas.Max() - alphas.Min() > 0.5f, "the spinner's dots all look alike");

        sdks.Attribution2.IsInitialized = true;
        Run(session, PastSplash);
        Assert.Equal("Level 1", session.Engine.Scenes.ActiveScene.Name);
        Assert.Equal("levelStart:level1", Analytics(session)[^1]);
    }

    /// <summary>Saved numbers around the end of the set and of one loop; the loop restarts at level 6.</summary>
    public static TheoryData<int, string> SavedLevels()
    {
        // The rows follow the number of shipped levels. Levels 6 to last repeat, so a loop is last
        // - 5 long. With 20 levels it is 15: 21 opens Level 6, 35 opens Level 20 and 36 opens
        // Level 6 again.
        int last = GameScenes.LevelResourceNames().Count;
        int loop = last - 5;
        return new TheoryData<int, string>
        {
            { 5, "Level 5" },
            { last, $"Level {last}" },
            { last + 1, "Level 6" },
            { last + loop, $"Level {last}" },
            { last + loop + 1, "Level 6" },
        };
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    public void A_stored_number_below_1_plays_level_1_and_is_named_in_the_log(int stored)
    {
        using PlaySession session = Open(e => e.Prefs.SetInt(ProgressManager.CurLevelNumberKey, stored));
        session.LoadScene();
        Run(session, PastSplash);
        Assert.Equal("Level 1", session.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(1, ProgressManager.GetCurrentLevelNumber());
        // The log line must contain the preference key, so that a bad stored value can be traced
        // to where it came from.
        Assert.Contains(session.BuildReport()["log"]!.AsArray(), l => ((string?)l)!.Contains(ProgressManager.CurLevelNumberKey, StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(SavedLevels))]
    public void The_splash_goes_on_to_the_saved_level(int saved, string scene)
    {
        using PlaySession session = Open(e => e.Prefs.SetInt(ProgressManager.CurLevelNumberKey, saved));
        session.LoadScene();
        Run(session, PastSplash);
        Assert.Equal(scene, session.Engine.Scenes.ActiveScene.Name);
        // The saved number is not wrapped, only the scene is: with 20 levels, 21 plays Level 6 but
        // stays 21 in progress and in the levelStart event.
        Assert.Equal(saved, ProgressManager.GetCurrentLevelNumber());
        Assert.Equal($"levelStart:level{saved}", Analytics(session)[^1]);
    }
}
