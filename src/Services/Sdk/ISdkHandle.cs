namespace Gulpa.Services.Sdk;

/// <summary>One outside SDK as the publisher suite hands it out.</summary>
public interface ISdkHandle
{
    string Name { get; }

    /// <summary>True once the SDK has finished its own start-up work; never goes back to false.</summary>
    bool IsInitialized { get; }
}
