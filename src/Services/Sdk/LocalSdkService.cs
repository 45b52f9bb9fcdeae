/*
 * Holds the four handles passed to its constructor and returns those same instances for its whole
 * life, so a handle's later change of start-up state is seen through it.
 */
namespace Gulpa.Services.Sdk;

/// <summary>The four SDK handles of the local services.</summary>
public sealed class LocalSdkService : ISdkService
{
    public LocalSdkService(IAdsSdk adsMediation, ISdkHandle socialPlatform, ISdkHandle analytics, ISdkHandle attribution)
    {
        AdsMediation = adsMediation;
        SocialPlatform = socialPlatform;
        Analytics = analytics;
        Attribution = attribution;
    }

    public IAdsSdk AdsMediation { get; }

    public ISdkHandle SocialPlatform { get; }

    public ISdkHandle Analytics { get; }

    public ISdkHandle Attribution { get; }
}
