/*
 * Checks for leaks across level changes by running one engine through many loads and comparing
 * what is left behind. Run boots the engine, notes a weak reference and listener counts while the
 * first level is up, then repeats the same cycle: ask for the next level, step until the active
 * scene differs, drag, and sometimes sample the heap. Report turns the samples and counts into
 * printed lines and the verdict that becomes the exit code. It has to run while the engine is
 * still alive, since disposal could release what a leak was holding.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Gulpa.Kit.Progression;
using Gulpa.Platform.Rendering;
using Gulpa.Utilities.CameraViews;

namespace Gulpa.Benchmarks.Soak;

/// <summary>
/// `dotnet run -c Release --project bench/Gulpa.Benchmarks -- soak [LOADS]`: plays the game's own
/// levels one after another through the progress manager and its scene transition, LOADS times
/// (1000 by default), each with a random drag of the tongue and its pull-back, and reads the
/// managed heap after a full blocking collection every tenth load. The heap must stay flat from
/// load 100 on (within <see cref="Tolerance"/>); the static signals must not grow with the loads,
/// and the first level's camera must be collected. Exit 0 when all hold, 1 otherwise.
/// </summary>
public static class LevelLoadSoak
{
    /// <summary>
    /// A fraction of the baseline heap, so 0.05 allows 5 %.
    /// </summary>
    public const double Tolerance = 0.05;
    /// <summary>
    /// Must stay a multiple of Every: samples exist only at those loads, and without one at exactly
    /// this load Report skips the heap check.
    /// </summary>
    private const int Baseline = 100;
    private const int Every = 10;
    private const float Frame = 1f / 60f;

    public static int Run(string[] args)
    {
        int loads = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
        string data = Path.Combine(Path.GetTempPath(), "gulpa-soak", Guid.NewGuid().ToString("N"));
        // The fixed seed repeats the same drag targets on each run, so two runs can be compared.
        var random = new Random(18);
        // Sorted by load number, which Report relies on when it takes the last entry as the newest
        // sample.
        var heap = new SortedDictionary<int, long>();
        var clock = Stopwatch.StartNew();
        int completeListeners0, shakeListeners0;
        WeakReference firstCamera;
        using (Engine engine = Engine.Boot(new EngineOptions { DataDirectory = data, RandomSeed = 18 }))
        {
            int loaded = 0;
            int drags = 0;
            // Subscribed before the first LoadScene, so that load is counted too; the summary line
            // subtracts it again.
            engine.Scenes.SceneLoaded += _ => loaded++;
            engine.Scenes.LoadScene("Level 1");
            Step(engine, 3);
            firstCamera = CameraOf(engine);
            // Taken with one level already running, so the listeners of a live level are part of
            // the starting count.
            completeListeners0 = ProgressManager.OnLevelCompleted.ListenerCount;
            shakeListeners0 = GlobalCamMan.OnShake?.ListenerCount ?? 0;
            for (int load = 1; load <= loads; load++)
            {
                // The hash tells a new scene from an old one of the same name. Keeping a string
                // instead of the scene itself also means this local can't hold the old scene in
                // memory.
                string before = engine.Scenes.ActiveScene.Name + "#" + engine.Scenes.ActiveScene.GetHashCode();
                ProgressManager.LoadNextLevel();
                // Waits at most 240 frames, 4 seconds of game time. If the scene has not changed
                // by then the loop simply goes on, and the shortfall shows only in the printed
                // number of scenes loaded.
                for (int i = 0; i < 240 && engine.Scenes.ActiveScene.Name + "#" + engine.Scenes.ActiveScene.GetHashCode() == before; i++)
                {
                    engine.Step(Frame);
                }
                Step(engine, 40); // the cover lifts
                drags += Drag(engine, random) ? 1 : 0;
                if (load % Every == 0)
                {
                    heap[load] = HeapAfterFullCollection();
                }
            }
            Console.WriteLine($"{loaded - 1} scenes loaded after the first, {drags} drags, last scene \"{engine.Scenes.ActiveScene.Name}\" at level {ProgressManager.GetCurrentLevelNumber()}");
            Report(loads, heap, clock.Elapsed, completeListeners0, ProgressManager.OnLevelCompleted.ListenerCount,
                shakeListeners0, GlobalCamMan.OnShake?.ListenerCount ?? 0, firstCamera, out bool ok);
            try
            {
                // Runs inside the using block, with the engine not yet disposed. An IOException
                // leaves the folder behind without changing the exit code.
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
            return ok ? 0 : 1;
        }
    }

    /// <summary>
    /// Kept out of line so that no local or temporary in Run's long-lived frame refers to the
    /// camera's object; such a reference could keep it alive and spoil the collection check.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference CameraOf(Engine engine) => new(Camera.Main(engine)!.SceneObject);

    /// <summary>Presses the mouth, swings through three random points, lets go and waits for the pull-back.</summary>
    private static bool Drag(Engine engine, Random random)
    {
        Game.Puzzle.Rope? rope = engine.FindObjectOfType<Game.Puzzle.Rope>();
        Camera? camera = Camera.Main(engine);
        // The null-conditional covers both a missing rope and a rope without a start point; either
        // way the load passes without a drag.
        if (rope?.ropeStartPoint == null || camera == null)
        {
            return false;
        }
        Vec3 mouth = rope.ropeStartPoint.Position;
        var at = new Vec2(mouth.x, mouth.y);
        PointAt(engine, camera, at);
        engine.Input.QueueButton(0, true);
        Step(engine, 2);
        // Read after the press has had two frames, and before any movement; this is the value that
        // Run tallies.
        bool dragging = rope.IsDragging;
        for (int p = 0; p < 3; p++)
        {
            // Targets fall within x from -4 to 4 and y from -7 to 7, in world units.
            var to = new Vec2(random.NextSingle() * 8f - 4f, random.NextSingle() * 14f - 7f);
            for (int f = 1; f <= 10; f++)
            {
                // At f = 10 the factor is 1, so the pointer lands exactly on the target and the
                // next leg starts from there without a jump.
                PointAt(engine, camera, Vec2.LerpUnclamped(at, to, f / 10f));
                engine.Step(Frame);
            }
            at = to;
        }
        engine.Input.QueueButton(0, false);
        Step(engine, 90);
        return dragging;
    }

    private static void PointAt(Engine engine, Camera camera, Vec2 world)
    {
        Vec3 screen = camera.WorldToScreenPoint(new Vec3(world.x, world.y, 0f));
        engine.Input.SetPointer(new Vec2(screen.x, screen.y));
    }

    private static void Step(Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Step(Frame);
        }
    }

    private static long HeapAfterFullCollection()
    {
        // The first pass finds unreachable objects with finalizers, the wait lets those finalizers
        // run, and the second pass frees what they released. With a single pass such objects would
        // still count as heap.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static void Report(int loads, SortedDictionary<int, long> heap, TimeSpan took, int complete0, int complete1, int shake0, int shake1,
        WeakReference firstCamera, out bool ok)
    {
        // A weak reference stays alive until a collection happens, so one is forced right before
        // the camera is tested, whatever the load count.
        HeapAfterFullCollection();
        bool cameraGone = !firstCamera.IsAlive;
        Console.WriteLine($"{loads} level loads with random drags in {took.TotalSeconds:F1} s");
        Console.WriteLine("load  heap after a full collection");
        foreach ((int load, long bytes) in heap)
        {
            // Prints load 10 and each hundredth load only; the samples in between still count
            // towards the peak below.
            if (load % 100 == 0 || load == Every)
            {
                Console.WriteLine($"{load,5}  {bytes / 1024.0 / 1024.0,8:F2} MiB");
            }
        }
        // Each signal may end with one listener more than it started with; growth per load would
        // go far past that in a long run.
        ok = cameraGone && complete1 <= complete0 + 1 && shake1 <= shake0 + 1;
        // With fewer than 100 loads there is no baseline, so the verdict rests on the camera and
        // the listener counts alone.
        if (heap.TryGetValue(Baseline, out long baseline) && heap.Count > 0)
        {
            long last = heap.Last().Value;
            long highest = heap.Where(h => h.Key >= Baseline).Max(h => h.Value);
            double growth = (double)(last - baseline) / baseline;
            double peak = (double)(highest - baseline) / baseline;
            Console.WriteLine($"from load {Baseline} to load {heap.Last().Key}: {growth * 100:+0.00;-0.00} % (highest {peak * 100:+0.00;-0.00} %), limit ±{Tolerance * 100:F0} %");
            // The last sample may differ by 5 % either way, while the peak is limited only
            // upwards. From a baseline of 20 MiB, a last sample of 20.8 is +4 % and passes, but a
            // highest of 21.2 is +6 % and fails the run.
            ok &= Math.Abs(growth) <= Tolerance && peak <= Tolerance;
        }
        Console.WriteLine($"ProgressManager.OnLevelCompleted listeners: {complete0} after the first load, {complete1} after the last");
        Console.WriteLine($"GlobalCamMan.OnShake listeners: {shake0} after the first load, {shake1} after the last");
        Console.WriteLine($"the first level's camera: {(cameraGone ? "collected" : "still reachable")}");
        Console.WriteLine(ok ? "flat" : "NOT flat");
    }
}
