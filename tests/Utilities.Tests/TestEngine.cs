using Gulpa.Kit.Core;
using Gulpa.Platform.Logging;

namespace Gulpa.Utilities.Tests;

/// <summary>A booted engine with a seeded generator, its log captured, a throw-away data folder, stepped at 60 fps.</summary>
internal sealed class TestEngine : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <param name="modules">Settings modules registered before the kit starts (an enabled SFX player, say).</param>
    public TestEngine(int width = 1080, int height = 1920, int seed = 7, params SettingsModule[] modules)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "gulpa-tests", Guid.NewGuid().ToString("N"));
        Engine = Engine.Boot(new EngineOptions
        {
            DataDirectory = DataDirectory,
            RethrowHookExceptions = true,
            RandomSeed = seed,
            ScreenWidth = width,
            ScreenHeight = height,
            BeforeHooks = e =>
            {
                e.Log.AddSink(Log);
                foreach (SettingsModule m in modules)
                {
                    e.Resources.Register($"{VelkoSettings.Folder}/{m.GetType().Name}", m);
                }
            },
        });
    }

    public Engine Engine { get; }

    public string DataDirectory { get; }

    public MemoryLogSink Log { get; } = new();

    public float Now => Engine.Clock.Time;

    public void Step(int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(dt);
        }
    }

    /// <summary>Moves the primary pointer (screen pixels, y up) for the next frame.</summary>
    public void Pointer(float x, float y) => Engine.Input.SetPointer(new Vec2(x, y));

    public void Press(float x, float y)
    {
        Pointer(x, y);
        Engine.Input.QueueButton(0, true);
    }

    public void Release() => Engine.Input.QueueButton(0, false);

    public void Dispose()
    {
        Engine.Dispose();
        try
        {
            Directory.Delete(DataDirectory, true);
        }
        catch (IOException)
        {
        }
    }
}
