namespace Gulpa.Services.Sdk;

/// <summary>The publisher suite's on-screen debugger and its debug log.</summary>
public interface ISuiteDebugger
{
    bool IsShown { get; }

    /// <summary>Shows the overlay; with checkInstallMode only where the suite's install mode allows it.</summary>
    void Show(bool checkInstallMode);

    void Hide();

    /// <summary>Writes one line at the debug log's default level.</summary>
    void Log(string line);
}
