namespace Gulpa.Services.Sdk;

/// <summary>The publisher suite's SDK service: the handles of the four SDKs the game waits for.</summary>
public interface ISdkService
{
    IAdsSdk AdsMediation { get; }

    ISdkHandle SocialPlatform { get; }

    ISdkHandle Analytics { get; }

    ISdkHandle Attribution { get; }
}
