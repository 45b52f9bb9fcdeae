using Gulpa.Platform.Logging;

namespace Gulpa.Services.Sdk;

/// <summary>The suite's debugger without its overlay: a visibility flag, and debug lines to the engine log.</summary>
public sealed class LocalSuiteDebugger : ISuiteDebugger
{
    private readonly PlatformLog log;

    public LocalSuiteDebugger(PlatformLog log) => this.log = log;

    public bool IsShown { get; private set; }

    public void Show(bool checkInstallMode) => IsShown = true;

    public void Hide() => IsShown = false;

    public void Log(string line) => log.Info(line);
}
