using BenchmarkDotNet.Attributes;
using Gulpa.Kit.Core;
using Gulpa.Kit.Motion;

namespace Gulpa.Benchmarks.Motion;

/// <summary>
/// A steady-state frame with 1,000 running tweens (a quarter each of floats, moves, scales and
/// turns, eased), beside the same engine's frame with none: their difference over 1,000 is the
/// cost of one tween step. Neither should allocate once warm.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Count = 1000;
    private const float Dt = 1f / 60f;

    private Engine engine = null!;
    private string dataDir = null!;
    private readonly List<ZTween> tweens = new();

    [Params(0, Count)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "gulpa-bench", Guid.NewGuid().ToString("N"));
        engine = Engine.Boot(new EngineOptions { DataDirectory = dataDir });
        var easing = new EasingType(MotionType.EaseInOutElastic, new EasingEquationsParameters());
        for (int i = 0; i < Tweens; i++)
        {
            Transform t = new SceneObject("Tweened " + i).Transform;
            // Long enough never to end within a benchmark run.
            ZTween tween = (i % 4) switch
            {
                0 => ZTweener.FloatChange(0, 1, 1e7f),
                1 => ZTweener.Move(t, new Vec3(5, 5, 0), 1e7f),
                2 => ZTweener.Scale(t, new Vec3(2, 2, 2), 1e7f),
                _ => ZTweener.Rotate(t, Quat.Euler(0, 0, 90), 1e7f),
            };
            tweens.Add(tween.SetEasingType(easing));
        }
        for (int i = 0; i < 120; i++)
        {
            engine.Step(Dt);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        Directory.Delete(dataDir, true);
    }

    [Benchmark]
    public void Frame() => engine.Step(Dt);
}
