namespace Gulpa.Desktop.Tests;

/// <summary>An engine booted on a fresh data folder, disposed and cleaned up with the test.</summary>
public sealed class TestEngine : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N"));

    public TestEngine(int width = 540, int height = 960) =>
        Engine = Engine.Boot(new EngineOptions { DataDirectory = dataDir, RethrowHookExceptions = true, ScreenWidth = width, ScreenHeight = height });

    public Engine Engine { get; }

    public void Dispose()
    {
        Engine.Dispose();
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
