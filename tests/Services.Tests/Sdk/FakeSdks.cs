/*
 * Stands in for the SDK service so that a test decides when each SDK reports ready and what the
 * ads SDK's server holds. InstallInto registers one with an engine and returns it, so the test can
 * reach the settable types behind the interfaces.
 */
using Gulpa.Services.Sdk;

namespace Gulpa.Services.Tests.Sdk;

/// <summary>Four SDKs whose readiness a test switches on, and an ads SDK with server variables set by hand.</summary>
internal sealed class FakeSdks : ISdkService
{
    internal sealed class Handle : ISdkHandle
    {
        public Handle(string name) => Name = name;

        public string Name { get; }

        public bool IsInitialized { get; set; }

        public int Asked { get; private set; }

        /// <summary>
        /// Counts only reads made through the interface, as code under test makes them. A test that
        /// uses the Handle type directly gets the other property and leaves Asked alone.
        /// </summary>
        bool ISdkHandle.IsInitialized
        {
            get
            {
                Asked++;
                return IsInitialized;
            }
        }
    }

    internal sealed class Ads : IAdsSdk
    {
        public Dictionary<string, string> Server { get; } = new();

        public string Name => "Ads";

        /// <summary>
        /// Ready from the start, unlike the three handles, which begin as false.
        /// </summary>
        public bool IsInitialized { get; set; } = true;

        public string GetRemoteVariable(string name, string defaultValue = "") => Server.TryGetValue(name, out string? v) ? v : defaultValue;
    }

    public Ads AdsSdk { get; } = new();
    public Handle Social { get; } = new("Social");
    public Handle AnalyticsSdk { get; } = new("Analytics");
    public Handle AttributionSdk { get; } = new("Attribution");

    public IAdsSdk AdsMediation => AdsSdk;
    public ISdkHandle SocialPlatform => Social;
    public ISdkHandle Analytics => AnalyticsSdk;
    public ISdkHandle Attribution => AttributionSdk;

    public static FakeSdks InstallInto(Engine engine)
    {
        var f = new FakeSdks();
        engine.SetService<ISdkService>(f);
        return f;
    }
}
