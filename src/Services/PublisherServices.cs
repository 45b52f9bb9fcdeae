using Gulpa.Services.Analytics;
using Gulpa.Services.Review;
using Gulpa.Services.Sdk;

namespace Gulpa.Services;

/// <summary>
/// The outside services the publisher glue talks to, kept per engine. At boot every service not
/// already installed (a test or a host may install its own first) gets its local stand-in, and the
/// local SDKs run their start-up work. The local stand-ins that draw (the rating dialog, and the
/// suite debugger's overlay in development builds) live on persistent objects made here.
/// </summary>
public static class PublisherServices
{
    public static T Require<T>(Engine engine) where T : class =>
        engine.GetService<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is installed in this engine");

    [StartupHook(StartupPhase.BeforeSceneLoad)]
    private static void InstallLocalServices()
    {
        if (Engine.Current is not { } engine)
        {
            return;
        }
        string data = engine.Application.DataPath;
        var journal = new AnalyticsJournal(data, engine.Application.Clock, engine.Log);
        var analyticsSdk = new LocalSdk("Analytics");
        analyticsSdk.Initialize(journal.Open);
        InstallIfAbsent(engine, journal);
        InstallIfAbsent<IAnalyticsService>(engine, new LocalAnalyticsService(journal));
        InstallIfAbsent<IAnalyticsSuite>(engine, new LocalAnalyticsSuite(journal));

        if (engine.GetService<ISdkService>() == null)
        {
            var ads = new LocalAdsSdk();
            ads.Initialize(data, engine.Log, engine.Application.Clock);
            var social = new LocalSdk("Social platform");
            social.Initialize();
            var attribution = new LocalSdk("Attribution");
            attribution.Initialize();
            engine.SetService<ISdkService>(new LocalSdkService(ads, social, analyticsSdk, attribution));
        }
        if (engine.GetService<ISuiteDebugger>() == null)
        {
            var debugger = new LocalSuiteDebugger(engine.Log);
            engine.SetService<ISuiteDebugger>(debugger);
            if (engine.Application.IsDevelopmentBuild)
            {
                SuiteDebuggerOverlay.Install(engine, debugger, engine.GetService<AnalyticsJournal>() ?? journal);
            }
        }
        InstallIfAbsent<IReviewService>(engine, new LocalReviewService(engine));
        if (engine.GetService<IRatingDialog>() == null)
        {
            RatingDialog.Install(engine);
        }
    }

    private static void InstallIfAbsent<T>(Engine engine, T service) where T : class
    {
        if (engine.GetService<T>() == null)
        {
            engine.SetService(service);
        }
    }
}
