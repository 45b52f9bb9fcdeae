/*
 * Checks how the engine swaps scenes. LoadScene queues a load by name or build index, and the next
 * Step destroys the old scene's objects, makes the new scene active and runs the build action
 * given to AddToBuild. Probe components journal their teardown or run an action in Awake, so the
 * tests can see the order of events. A fresh fixture starts in a scene named "Boot", and failures
 * are read from its log.
 */
using Gulpa.Platform.Core;
using Gulpa.Platform.Scenes;
using Gulpa.Platform.Tests.Core;

namespace Gulpa.Platform.Tests.Scenes;

public class SceneLoadTests
{
    private sealed class Probe : Component
    {
        /// <summary>
        /// Tests replace this with one shared list, so that entries from several probes show their
        /// order relative to each other.
        /// </summary>
        public List<string> Journal = new();
        /// <summary>
        /// Has to be set in the AddComponent callback, which runs before Awake; set later, it would
        /// miss its one call.
        /// </summary>
        public Action<Probe>? OnAwake;

        protected override void Awake() => OnAwake?.Invoke(this);
        protected override void OnDisable() => Journal.Add(Name + ":OnDisable");
        protected override void OnDestroy() => Journal.Add(Name + ":OnDestroy");
    }

    [Fact]
    public void Loading_a_scene_destroys_the_old_objects_and_keeps_those_marked_to_survive()
    {
        using var t = new EngineFixture();
        var journal = new List<string>();
        t.Engine.Scenes.AddToBuild("Splash", _ => new SceneObject("splashThing").AddComponent<Probe>(p => p.Journal = journal));
        t.Engine.Scenes.AddToBuild("Level 1", _ => new SceneObject("levelThing").AddComponent<Probe>(p => p.Journal = journal));
        var kept = new SceneObject("kept");
        var keptChild = new SceneObject("keptChild", kept.Transform);
        keptChild.AddComponent<Probe>(p => p.Journal = journal);
        // Asked of the child, yet the parent must survive too, as the assertions on "kept" check
        // below.
        t.Engine.DontDestroyOnLoad(keptChild);
        var loose = new SceneObject("loose");
        loose.AddComponent<Probe>(p => p.Journal = journal);

        t.Engine.Scenes.LoadScene("Splash");
        // The load is still queued at this point; the active scene changes during the Step that
        // follows.
        Assert.Equal("Boot", t.Engine.Scenes.ActiveScene.Name);
        t.Step();
        Probe splash = t.Engine.Find("splashThing")!.GetComponent<Probe>()!;
        // Build indexes follow the order of AddToBuild from 0, so 1 is "Level 1".
        SceneLoadOperation? op = t.Engine.Scenes.LoadScene(1);
        t.Step();

        Assert.True(op!.IsDone);
        Assert.Equal(("Level 1", 1), (t.Engine.Scenes.ActiveScene.Name, t.Engine.Scenes.ActiveScene.BuildIndex));
        // The first load tears down "loose" and the second "splashThing", each disabled before it
        // is destroyed. The kept child shares the journal and must add no entry.
        Assert.Equal(["loose:OnDisable", "loose:OnDestroy", "splashThing:OnDisable", "splashThing:OnDestroy"], journal);
        Assert.True(loose.IsDestroyed && splash.IsDestroyed);
        Assert.False(kept.IsDestroyed || keptChild.IsDestroyed);
        Assert.Same(t.Engine.Scenes.PersistentScene, keptChild.Scene);
        Assert.Same(keptChild, t.Engine.Find("keptChild"));
        Assert.NotNull(t.Engine.Find("levelThing"));
        // The two left are on keptChild and levelThing.
        Assert.Equal(2, t.Engine.FindObjectsOfType<Probe>().Count);
    }

    [Fact]
    public void A_template_cannot_be_kept_across_loads()
    {
        using var t = new EngineFixture();
        SceneObject template = SceneObject.CreateTemplate("Prefab");

        t.Engine.DontDestroyOnLoad(template);

        // A template belongs to no scene, so the call must change nothing but the log, where the
        // error names the template.
        Assert.Empty(t.Engine.Scenes.PersistentScene.Roots);
        Assert.Null(template.Scene);
        Assert.Contains(t.Log.Errors, e => e.Contains("Prefab", StringComparison.Ordinal));
    }

    [Fact]
    public void A_load_asked_for_while_a_scene_builds_waits_for_the_next_frame()
    {
        using var t = new EngineFixture();
        int builds = 0;
        t.Engine.Scenes.AddToBuild("Loop", e =>
        {
            builds++;
            // Each build makes an object whose Awake asks for the same scene again. Were that load
            // handled in the same frame, building would go on without end; put off by a frame,
            // three steps give three builds.
            new SceneObject("looper").AddComponent<Probe>(p => p.OnAwake = x => x.Engine.Scenes.LoadScene("Loop"));
        });

        t.Engine.Scenes.LoadScene("Loop");
        t.Steps(3);

        Assert.Equal(3, builds);
    }

    /// <summary>
    /// Two scenes are registered, with indexes 0 and 1, so -1 and 2 lie just outside the range on
    /// either side. The error must quote the index, or the name when there is no index.
    /// </summary>
    [Theory]
    [InlineData(-1, null)]
    [InlineData(2, null)]
    [InlineData(null, "Nowhere")]
    public void Unknown_scenes_are_reported_and_nothing_is_queued(int? index, string? name)
    {
        using var t = new EngineFixture();
        t.Engine.Scenes.AddToBuild("Splash", _ => { });
        t.Engine.Scenes.AddToBuild("Level 1", _ => { });

        SceneLoadOperation? op = index is int i ? t.Engine.Scenes.LoadScene(i) : t.Engine.Scenes.LoadScene(name!);
        t.Step();

        Assert.Null(op);
        Assert.Equal("Boot", t.Engine.Scenes.ActiveScene.Name);
        Assert.Contains(t.Log.Errors, e => e.Contains(index?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? name!, StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_whose_build_throws_is_reported_and_the_frame_goes_on()
    {
        using var t = new EngineFixture();
        t.Engine.Scenes.AddToBuild("Broken", _ =>
        {
            new SceneObject("half");
            throw new InvalidOperationException("bad level data");
        });

        t.Engine.Scenes.LoadScene("Broken");
        t.Steps(2);

        Assert.Equal("Broken", t.Engine.Scenes.ActiveScene.Name);
        // What the build made before it threw stays, and the scene remains the active one.
        Assert.NotNull(t.Engine.Find("half"));
        Assert.Contains(t.Log.Errors, e => e.Contains("Broken", StringComparison.Ordinal) && e.Contains("bad level data", StringComparison.Ordinal));
    }
}
