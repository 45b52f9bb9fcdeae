using BenchmarkDotNet.Attributes;
using Gulpa.Game.Showcase.Demo;
using Gulpa.Platform.Rendering;

namespace Gulpa.Benchmarks.Frame;

/// <summary>One headless frame of the demo scene: its motions, bursts, and the pointer trail while a drag goes on.</summary>
[MemoryDiagnoser]
public class DemoFrameBenchmark
{
    private const float Dt = 1f / 60f;
    private string dataDir = "";
    private Engine engine = null!;
    private Camera camera = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "gulpa-bench", Guid.NewGuid().ToString("N"));
        engine = Engine.Boot(new EngineOptions { DataDirectory = dataDir, RandomSeed = 1 });
        engine.Scenes.AddToBuild("demo", new DemoScene().Build);
        engine.Scenes.LoadScene("demo");
        for (int i = 0; i < 120; i++)
        {
            engine.Step(Dt);
        }
        camera = Camera.Main(engine)!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        Directory.Delete(dataDir, true);
    }

    [Benchmark]
    public void IdleFrame() => engine.Step(Dt);

    [Benchmark]
    public void DraggingFrame()
    {
        // A circle traced with the button held, pressed again every 600 frames.
        frame++;
        float a = frame * 0.05f;
        Vec3 screen = camera.WorldToScreenPoint(new Vec3(MathF.Cos(a) * 3f, MathF.Sin(a) * 3f, 0f));
        engine.Input.SetPointer(new Vec2(screen.x, screen.y));
        if (frame % 600 == 1)
        {
            engine.Input.QueueButton(0, true);
        }
        engine.Step(Dt);
    }
}
