namespace Gulpa.Services.Sdk;

/// <summary>A local SDK that has nothing to start beyond what its owner runs in <see cref="Initialize"/>.</summary>
public sealed class LocalSdk : ISdkHandle
{
    public LocalSdk(string name) => Name = name;

    public string Name { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>Runs the SDK's start-up work, then reports it initialised; no delay is added.</summary>
    public void Initialize(Action? startUpWork = null)
    {
        startUpWork?.Invoke();
        IsInitialized = true;
    }
}
