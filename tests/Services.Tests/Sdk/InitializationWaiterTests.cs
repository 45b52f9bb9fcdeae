/*
 * Checks that InitializationWaiter holds the game on the splash until the SDKs are ready, and then
 * sends the game start and loads the stored level. Boot installs the fake SDKs and the analytics
 * recorder, and adds the analytics manager unless told not to. A test loads a scene before adding
 * the waiter, switches the SDKs on and steps the world. The last two tests use the local SDKs and
 * the suite debugger instead of the fakes.
 */
using Gulpa.Services.Analytics;
using Gulpa.Services.Sdk;
using Gulpa.Services.Tests.Analytics;

namespace Gulpa.Services.Tests.Sdk;

public class InitializationWaiterTests
{
    private static (ServicesWorld, FakeSdks, RecordingAnalytics) Boot(bool withManager = true)
    {
        // Both are filled by the install callback, which runs inside ServicesWorld.Boot, so they
        // are set once that call returns.
        FakeSdks? sdks = null;
        RecordingAnalytics? sent = null;
        ServicesWorld w = ServicesWorld.Boot(storedLevel: 3, install: e =>
        {
            sdks = FakeSdks.InstallInto(e);
            sent = RecordingAnalytics.InstallInto(e);
        });
        if (withManager)
        {
            w.AddPersistent<NuboAnalyticsManager>();
        }
        // Drops whatever booting and adding the manager recorded, so the tests see only what comes
        // later.
        sent!.Sent.Clear();
        return (w, sdks!, sent);
    }

    [Fact]
    public void The_wait_completes_once_when_the_last_sdk_reports_and_loads_the_level_from_the_splash()
    {
        (ServicesWorld w, FakeSdks sdks, RecordingAnalytics sent) = Boot();
        using (w)
        {
            w.LoadDirect("Splash");
            w.AddPersistent<InitializationWaiter>();
            sdks.AdsSdk.IsInitialized = true;
            sdks.Social.IsInitialized = true;
            sdks.AttributionSdk.IsInitialized = true;
            w.Steps(3);
            // Three of the four SDKs are ready, yet the splash must stay because analytics is
            // missing.
            Assert.Equal("Splash", w.Engine.Scenes.ActiveScene.Name);
            Assert.Empty(sent.Sent);
            Assert.Equal(0, sdks.AttributionSdk.Asked); // asking stopped at the analytics SDK

            sdks.AnalyticsSdk.IsInitialized = true;
            w.Steps(3);

            Assert.Equal("Level 3", w.Engine.Scenes.ActiveScene.Name);
            // The game start has to come before the level start. The 3 is the stored level that
            // Boot passes in.
            Assert.Equal(new[] { "gameStart", "levelStart 3/1" }, sent.Sent);
            // The steps go on after the wait is over, so a waiter that completed twice would log
            // this line twice.
            Assert.Single(w.Lines, l => l == "All initialized");
        }
    }

    [Fact]
    public void Outside_the_splash_the_wait_sends_the_game_start_and_loads_nothing()
    {
        (ServicesWorld w, FakeSdks sdks, RecordingAnalytics sent) = Boot();
        using (w)
        {
            w.LoadDirect("Level 5");
            // Loading a level may record events of its own; they are cleared so that only the
            // waiter's remain.
            sent.Sent.Clear();
            w.AddPersistent<InitializationWaiter>();
            // The ads SDK isn't set here because the fake reports it ready from the start.
            sdks.Social.IsInitialized = sdks.AnalyticsSdk.IsInitialized = sdks.AttributionSdk.IsInitialized = true;
            w.Steps(3);

            Assert.Equal("Level 5", w.Engine.Scenes.ActiveScene.Name);
            Assert.Equal(new[] { "gameStart" }, sent.Sent);
        }
    }

    [Fact]
    public void Without_an_analytics_manager_the_wait_reports_it_and_still_leaves_the_splash()
    {
        (ServicesWorld w, FakeSdks sdks, _) = Boot(withManager: false);
        using (w)
        {
            w.LoadDirect("Splash");
            w.AddPersistent<InitializationWaiter>();
            sdks.Social.IsInitialized = sdks.AnalyticsSdk.IsInitialized = sdks.AttributionSdk.IsInitialized = true;
            w.Steps(3);

            Assert.Equal("Level 3", w.Engine.Scenes.ActiveScene.Name);
            // The missing manager costs an error entry but must not trap the player on the splash.
            Assert.Contains(w.Log.Errors, e => e.Contains("no NuboAnalyticsManager", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_local_sdks_are_ready_right_after_boot()
    {
        using ServicesWorld w = ServicesWorld.Boot(storedLevel: 2);
        // No fakes are installed, so the waiter asks the SDKs that booting itself provides, and
        // two steps have to be enough.
        w.AddPersistent<NuboAnalyticsManager>();
        w.LoadDirect("Splash");
        w.AddPersistent<InitializationWaiter>();
        w.Steps(2);

        Assert.Equal("Level 2", w.Engine.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_suite_debugger_shows_only_in_development_builds(bool development, bool shown)
    {
        using ServicesWorld w = ServicesWorld.Boot(development: development);
        var debugger = (LocalSuiteDebugger)w.Engine.GetService<ISuiteDebugger>()!;
        if (!development)
        {
            // Showing it first proves that NuboKitManager hides the debugger. Otherwise the check
            // below would also pass if the manager did nothing.
            debugger.Show(checkInstallMode: false);
        }
        w.AddPersistent<NuboKitManager>();
        w.Step();

        Assert.Equal(shown, debugger.IsShown);
    }
}
