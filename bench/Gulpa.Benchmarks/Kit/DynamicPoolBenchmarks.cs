/*
 * Times one request and release on a warmed pool, once in place and once with activation and a
 * move to another parent. Setup builds the pool and grows it; each benchmark returns the unit it
 * took, so every invocation starts from the same stock.
 */
using BenchmarkDotNet.Attributes;
using Gulpa.Kit.Core;

namespace Gulpa.Benchmarks.Kit;

/// <summary>A unit taken and given back once the pool has grown to its working size: no allocation.</summary>
[MemoryDiagnoser]
public class DynamicPoolBenchmarks
{
    private Engine engine = null!;
    private DynamicPool<SceneObject> pool = null!;
    private SceneObject parent = null!;
    private string dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "gulpa-bench", Guid.NewGuid().ToString("N"));
        engine = Engine.Boot(new EngineOptions { DataDirectory = dataDir });
        var holder = new SceneObject("Pool");
        parent = new SceneObject("Elsewhere");
        pool = new DynamicPool<SceneObject>();
        pool.Construct([new SceneObject("Unit", holder.Transform)], holder.Transform, true, 0, true);
        pool.Initialize();
        // Taking eight units at once and giving them all back makes the pool grow here, so the
        // single requests measured later find a free unit instead of creating one.
        pool.ReleaseUnits(pool.RequestUnits(8, null, false), true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        Directory.Delete(dataDir, true);
    }

    /// <summary>Without activation or reparenting: the pool's own bookkeeping.</summary>
    [Benchmark]
    public void RequestAndReleaseInPlace()
    {
        SceneObject unit = pool.RequestUnit(null, false)!;
        pool.ReleaseUnit(unit, false);
    }

    [Benchmark]
    public void RequestAndRelease()
    {
        SceneObject unit = pool.RequestUnit(parent.Transform, true)!;
        pool.ReleaseUnit(unit, true);
    }
}
