using Gulpa.Platform.Logging;

namespace Gulpa.Services.Sdk;

/// <summary>
/// The ads SDK without a server: remote variables come from remote-config.json in the data folder
/// when it is there. It reports initialised once that file has been read (or found absent).
/// </summary>
public sealed class LocalAdsSdk : IAdsSdk
{
    public const string FileName = "remote-config.json";

    private IReadOnlyDictionary<string, string> variables = new Dictionary<string, string>();

    public string Name => "Ads mediation";

    public bool IsInitialized { get; private set; }

    public void Initialize(string dataFolder, PlatformLog log, TimeProvider? clock = null)
    {
        variables = RemoteConfigFile.Load(Path.Combine(dataFolder, FileName), log, clock);
        IsInitialized = true;
    }

    public string GetRemoteVariable(string name, string defaultValue = "") =>
        variables.TryGetValue(name, out string? value) ? value : defaultValue;
}
