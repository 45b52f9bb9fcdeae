/*
 * Compares engine frames with a vision component switched on and off in an otherwise identical
 * scene. Setup scatters walls and targets around a sentry from a fixed seed, sets the component's
 * Enabled from the Vision parameter and warms up through Frame. Frame turns the sentry and then
 * steps the engine, so the difference between the two parameter values is the cost of the
 * component.
 */
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Gulpa.Platform.Physics;
using Gulpa.Platform.Rendering;
using Gulpa.Utilities.FieldOfView;

namespace Gulpa.Benchmarks.Utilities;

/// <summary>
/// One frame of a sentry's field of view: 61 rays (rays = 60) swept over a 40 × 40 room of 100
/// box walls with a few targets, the sentry turning a little every frame so the fan and the sight
/// signals change. The same frame without the field of view is the floor.
/// </summary>
[MemoryDiagnoser]
public class FieldOfViewBenchmarks
{
    private const int TargetLayer = 8;
    private const int WallLayer = 9;

    private string dataDir = "";
    private Engine engine = null!;
    private ZFieldOfView fov = null!;
    private int seen;

    [Params(true, false)]
    public bool Vision { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "gulpa-bench", Guid.NewGuid().ToString("N"));
        engine = Engine.Boot(new EngineOptions { DataDirectory = dataDir, HookAssemblies = Array.Empty<Assembly>() });
        // The same seed gives both Vision cases the same room, without which their times could not
        // be compared.
        var rng = new Random(42);
        for (int i = 0; i < 100; i++)
        {
            var wall = new SceneObject($"Wall {i}") { Layer = WallLayer };
            wall.Transform.Position = new Vec3((float)rng.NextDouble() * 40 - 20, 0, (float)rng.NextDouble() * 40 - 20);
            // Half a turn is enough, as a box looks the same after 180 degrees.
            wall.Transform.Rotation = Quat.Euler(0, (float)rng.NextDouble() * 180, 0);
            wall.AddComponent<BoxCollider>(b => b.size = new Vec3(0.5f + (float)rng.NextDouble() * 3, 2, 0.4f));
        }
        for (int i = 0; i < 6; i++)
        {
            var target = new SceneObject($"Target {i}") { Layer = TargetLayer };
            // i is used as an angle in radians, so the targets stand about 57 degrees apart on a
            // circle of radius 6, well inside the sentry's distance of 15.
            target.Transform.Position = new Vec3(MathF.Cos(i) * 6, 0, MathF.Sin(i) * 6);
            target.AddComponent<SphereCollider>(s => s.radius = 0.5f);
        }
        var sentry = new SceneObject("Sentry");
        sentry.AddComponent<MeshRenderer>();
        fov = sentry.AddComponent<ZFieldOfView>(f =>
        {
            f.rays = 60;
            f.fov = 100;
            f.distance = 15;
            // Both fields take bit masks, not layer numbers: layer 8 becomes 256 and layer 9
            // becomes 512.
            f.detectables = 1 << TargetLayer;
            f.blocksVision = 1 << WallLayer;
        });
        fov.OnSightEnter.AddListener(_ => seen++);
        // Only the component is switched off; the sentry stays and still turns, so both cases do
        // the same remaining work.
        fov.Enabled = Vision;
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        Transform t = fov.Transform;
        // The frame count serves as the angle in degrees and wraps from 359 to 0. It is set before
        // the step, so that step already sees the new heading.
        t.Rotation = Quat.Euler(0, engine.Clock.FrameCount % 360, 0);
        engine.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The engine goes first, as the folder is its data directory; an IOException on deletion
        // is ignored and leaves the folder in the temp path.
        engine.Dispose();
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
