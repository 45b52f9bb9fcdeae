using Gulpa.Platform.Animation;
using Gulpa.Platform.Core;
using Gulpa.Platform.Logging;

namespace Gulpa.Platform.Tests.Animation;

/// <summary>A booted engine in a fresh data folder with its log captured, stepped in eighths of a second.</summary>
internal sealed class AnimationTestEngine : IDisposable
{
    public const float Dt = 0.125f;

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N"));

    public AnimationTestEngine() =>
        Engine = Engine.Boot(new EngineOptions { DataDirectory = dataDir, RethrowHookExceptions = true, BeforeHooks = e => e.Log.AddSink(Log) });

    public Engine Engine { get; }

    public MemoryLogSink Log { get; } = new();

    public Animator Animator(AnimatorController controller) =>
        new SceneObject("Creature").AddComponent<Animator>(a => a.controller = controller);

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(Dt);
        }
    }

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
