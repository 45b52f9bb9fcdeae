using Gulpa.Kit.Progression;
using Gulpa.Services.Analytics;

namespace Gulpa.Services.Sdk;

/// <summary>
/// Waits for the four outside SDKs to report initialised, then sends the game start and, while the
/// "Splash" scene is active, loads the player's current level. Completes once per component.
/// </summary>
public class InitializationWaiter : Component
{
    private IAdsSdk? adsMediation;
    private ISdkHandle? socialPlatform;
    private ISdkHandle? analytics;
    private ISdkHandle? attribution;
    private bool allInitialized;

    public bool AllInitialized => allInitialized;

    protected override void Start()
    {
        ISdkService sdks = PublisherServices.Require<ISdkService>(Engine);
        adsMediation = sdks.AdsMediation;
        socialPlatform = sdks.SocialPlatform;
        analytics = sdks.Analytics;
        attribution = sdks.Attribution;
    }

    protected override void Update()
    {
        if (allInitialized || adsMediation == null)
        {
            return;
        }
        // Asked in this order; the asking stops at the first that is not ready.
        if (!adsMediation.IsInitialized || !socialPlatform!.IsInitialized || !analytics!.IsInitialized || !attribution!.IsInitialized)
        {
            return;
        }
        allInitialized = true;
        Engine.Log.Info("All initialized");
        if (NuboAnalyticsManager.Instance is { IsDestroyed: false } manager)
        {
            manager.Fire();
        }
        else
        {
            // Without a manager the game start goes unreported, but the player still gets past the splash.
            Engine.Log.Error("The game start couldn't be reported: no NuboAnalyticsManager is alive in the scene");
        }
        if (Engine.Scenes.ActiveScene.Name == ProgressManager.SplashSceneName)
        {
            ProgressManager.LoadCurrentLevel();
        }
    }
}
