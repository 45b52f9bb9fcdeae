namespace Gulpa.Services.Sdk;

/// <summary>The ads-mediation SDK: its start-up state and its remote-variable service.</summary>
public interface IAdsSdk : ISdkHandle
{
    /// <summary>The variable's text as the server sent it, or defaultValue when it sent none.</summary>
    string GetRemoteVariable(string name, string defaultValue = "");
}
