using System.Reflection;
using BenchmarkDotNet.Attributes;
using Gulpa.Platform.Physics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Gulpa.Benchmarks.Physics;

/// <summary>
/// 2D queries over random circle fields (one circle per 4 square units, radii 0.2 to 0.8), 8-unit
/// casts from points in the open; ours against Aether.Physics2D's closest-hit ray cast on the same
/// scene. Figures are per query. Ours run as a game runs them: an engine frame passes every
/// <see cref="QueriesPerFrame"/> queries, so the broad phase's once-a-frame upkeep is in the figure.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private const int Queries = 1024;

    /// <summary>About what a dragged rope asks of the world in one frame.</summary>
    private const int QueriesPerFrame = 16;
    private const float CastLength = 8;

    private readonly Vec2[] origins = new Vec2[Queries];
    private readonly Vec2[] directions = new Vec2[Queries];
    private readonly float[] angles = new float[Queries];
    private readonly RaycastHit2D[] hits = new RaycastHit2D[5];
    private string dataDir = "";
    private Engine engine = null!;
    private Physics2DWorld world = null!;
    private AetherWorld aether = null!;
    private nkast.Aether.Physics2D.Dynamics.RayCastReportFixtureDelegate closest = null!;
    private float aetherFraction;
    private Transform[] transforms = [];
    private Vec3[] homes = [];
    private int moves;

    [Params(10, 1_000, 10_000)]
    public int Circles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "gulpa-bench", Guid.NewGuid().ToString("N"));
        engine = Engine.Boot(new EngineOptions { DataDirectory = dataDir, HookAssemblies = Array.Empty<Assembly>() });
        world = engine.Physics2D;
        aether = new AetherWorld(AetherVector2.Zero);
        closest = (fixture, point, normal, fraction) =>
        {
            aetherFraction = fraction;
            return fraction;
        };

        var rng = new Random(42);
        float side = MathF.Sqrt(Circles * 4f);
        var centres = new Vec2[Circles];
        transforms = new Transform[Circles];
        homes = new Vec3[Circles];
        var radii = new float[Circles];
        for (int i = 0; i < Circles; i++)
        {
            centres[i] = new Vec2((float)rng.NextDouble() * side, (float)rng.NextDouble() * side);
            radii[i] = 0.2f + (float)rng.NextDouble() * 0.6f;
            var obj = new SceneObject($"c{i}");
            obj.Transform.Position = new Vec3(centres[i].x, centres[i].y, 0);
            transforms[i] = obj.Transform;
            homes[i] = obj.Transform.Position;
            float r = radii[i];
            obj.AddComponent<CircleCollider2D>(c => c.radius = r);
            aether.CreateCircle(r, 1, new AetherVector2(centres[i].x, centres[i].y));
        }
        for (int q = 0; q < Queries; q++)
        {
            Vec2 o;
            do
            {
                o = new Vec2((float)rng.NextDouble() * side, (float)rng.NextDouble() * side);
            }
            while (Inside(o, centres, radii));
            float a = (float)(rng.NextDouble() * Math.Tau);
            origins[q] = o;
            directions[q] = new Vec2(MathF.Cos(a), MathF.Sin(a));
            angles[q] = a * Mathf.Rad2Deg;
        }
        // The first query builds the broad phase; measure the steady state.
        world.Raycast(origins[0], directions[0], CastLength);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Queries)]
    public int AetherRayCast()
    {
        int found = 0;
        for (int q = 0; q < Queries; q++)
        {
            aetherFraction = -1;
            Vec2 o = origins[q], end = o + directions[q] * CastLength;
            aether.RayCast(closest, new AetherVector2(o.x, o.y), new AetherVector2(end.x, end.y));
            found += aetherFraction >= 0 ? 1 : 0;
        }
        return found;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int Raycast()
    {
        int found = 0;
        for (int q = 0; q < Queries; q++)
        {
            NextFrameEvery(q);
            found += world.Raycast(origins[q], directions[q], CastLength).Hit ? 1 : 0;
        }
        return found;
    }

    /// <summary>A rope-like sweep: 0.2 wide, 0.01 long, across its direction, five hits at most.</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int BoxCast()
    {
        int found = 0;
        var size = new Vec2(0.2f, 0.01f);
        for (int q = 0; q < Queries; q++)
        {
            NextFrameEvery(q);
            found += world.BoxCast(origins[q], size, angles[q] - 90, directions[q], hits, CastLength);
        }
        return found;
    }

    /// <summary>Each query after one circle moved a little (an animated peg): the incremental resync.</summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int MoveThenRaycast()
    {
        int found = 0;
        for (int q = 0; q < Queries; q++)
        {
            int i = moves++ % Circles;
            float jitter = (moves & 1) == 0 ? 0.01f : -0.01f;
            transforms[i].Position = homes[i] + new Vec3(jitter, jitter, 0);
            NextFrameEvery(q);
            found += world.Raycast(origins[q], directions[q], CastLength).Hit ? 1 : 0;
        }
        return found;
    }

    private void NextFrameEvery(int query)
    {
        if (query % QueriesPerFrame == 0)
        {
            engine.Step(1f / 60f);
        }
    }

    private static bool Inside(Vec2 p, Vec2[] centres, float[] radii)
    {
        for (int i = 0; i < centres.Length; i++)
        {
            if ((p - centres[i]).SqrMagnitude <= radii[i] * radii[i])
            {
                return true;
            }
        }
        return false;
    }
}
