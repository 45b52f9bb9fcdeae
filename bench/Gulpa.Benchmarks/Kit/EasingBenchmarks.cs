using BenchmarkDotNet.Attributes;
using Gulpa.Kit.Core;

namespace Gulpa.Benchmarks.Kit;

/// <summary>One evaluation of each easing kind through the dispatch, as a running tween does per frame.</summary>
[MemoryDiagnoser]
public class EasingBenchmarks
{
    private readonly EasingEquationsParameters parameters = new(new EasingEquationsParameters.CustomParameters { Curve = Curve.EaseInOut(0f, 0f, 1f, 1f) });
    private float t = 0.37f;

    [Params(MotionType.Custom, MotionType.EaseInOut, MotionType.EaseInOutBack, MotionType.EaseOutElastic, MotionType.EaseInOutBounce)]
    public MotionType Kind { get; set; }

    [Benchmark]
    public float GetEaseFloat()
    {
        t += 0.001f;
        if (t > 1f)
        {
            t = 0f;
        }
        return MotionEquations.GetEaseFloat(t, Kind, parameters);
    }
}
