/*
 * Pins the order in which the engine runs component hooks, tasks, drawing and scene loading. Small
 * components write each hook they receive into a journal, and a test compares the whole list after
 * stepping frames. The journal and tag are set in the callback given to AddComponent, which runs
 * before Awake; set any later, the first entries would go to the component's own private list.
 * Other code may rely on this order, so a changed list here is a change of behaviour.
 */
using System.Collections;
using Gulpa.Platform.Core;

namespace Gulpa.Platform.Tests.Core;

public class FrameOrderTests
{
    /// <summary>Writes every hook, task step and end-of-frame step into a shared journal as "Tag:Hook".</summary>
    private sealed class Recorder : Component
    {
        public List<string> Journal = new();
        public string Tag = "?";
        public Action<Recorder>? OnFirstUpdate;

        protected override void Awake()
        {
            Journal.Add(Tag + ":Awake");
            // Both tasks yield before they write, so starting them adds nothing to the journal
            // during Awake.
            StartTask(EachFrame());
            StartTask(EachEndOfFrame());
        }

        protected override void OnEnable() => Journal.Add(Tag + ":OnEnable");
        protected override void Start() => Journal.Add(Tag + ":Start");

        protected override void Update()
        {
            Journal.Add(Tag + ":Update");
            OnFirstUpdate?.Invoke(this);
            // Cleared after the first update, so that the second component is made once and not in
            // each frame.
            OnFirstUpdate = null;
        }

        protected override void LateUpdate() => Journal.Add(Tag + ":LateUpdate");

        private IEnumerator EachFrame()
        {
            while (true)
            {
                yield return null;
                Journal.Add(Tag + ":task");
            }
        }

        private IEnumerator EachEndOfFrame()
        {
            while (true)
            {
                yield return WaitForEndOfFrame.Instance;
                Journal.Add(Tag + ":end-of-frame");
            }
        }
    }

    /// <summary>
    /// Runs before components without the attribute, and those run before Late with its 50. The
    /// order of creation in the test is deliberately different.
    /// </summary>
    [ExecutionOrder(-100)]
    private sealed class Early : Component
    {
        public List<string> Journal = new();
        protected override void Awake() => Journal.Add("Early:Awake");
        protected override void OnEnable() => Journal.Add("Early:OnEnable");
        protected override void Start() => Journal.Add("Early:Start");
        protected override void Update() => Journal.Add("Early:Update");
    }

    [ExecutionOrder(50)]
    private sealed class Late : Component
    {
        public List<string> Journal = new();
        protected override void Awake() => Journal.Add("Late:Awake");
        protected override void OnEnable() => Journal.Add("Late:OnEnable");
        protected override void Start() => Journal.Add("Late:Start");
        protected override void Update() => Journal.Add("Late:Update");
    }

    private sealed class Plain : Component
    {
        public List<string> Journal = new();
        public string Tag = "Plain";
        protected override void Awake() => Journal.Add(Tag + ":Awake");
        protected override void OnEnable() => Journal.Add(Tag + ":OnEnable");
        protected override void Start() => Journal.Add(Tag + ":Start");
        protected override void Update() => Journal.Add(Tag + ":Update");
    }

    [Fact]
    public void Hooks_tasks_and_scene_load_run_in_frame_order_and_a_mid_frame_component_starts_next_frame()
    {
        using var t = new EngineFixture();
        var journal = new List<string>();
        // The builder runs when the scene loads, not here. Component A makes B from inside its
        // first update, which gives a component born in the middle of a frame.
        t.Engine.Scenes.AddToBuild("Level", _ => new SceneObject("a").AddComponent<Recorder>(r =>
        {
            r.Journal = journal;
            r.Tag = "A";
            r.OnFirstUpdate = a => new SceneObject("b").AddComponent<Recorder>(b =>
            {
                b.Journal = journal;
                b.Tag = "B";
            });
        }));
        t.Engine.Scenes.SceneLoaded += _ => journal.Add("scene-loaded");
        Action draw = () => journal.Add("draw");

        t.Engine.Scenes.LoadScene("Level");
        t.Engine.Step(EngineFixture.Frame, draw);
        // LoadScene only asks for the scene: the frame draws first and loads at its end. A
        // therefore gets Awake and OnEnable but no Start, Update or end-of-frame step yet, and
        // SceneLoaded comes after both hooks.
        Assert.Equal(["draw", "A:Awake", "A:OnEnable", "scene-loaded"], journal);

        journal.Clear();
        t.Engine.Step(EngineFixture.Frame, draw);
        // B wakes and is enabled at once, inside A's update. Its Start, Update, task step and
        // LateUpdate wait for the next frame, but its end-of-frame task already runs in this one.
        Assert.Equal(
            ["A:Start", "A:Update", "B:Awake", "B:OnEnable", "A:task", "A:LateUpdate", "draw", "A:end-of-frame", "B:end-of-frame"],
            journal);

        journal.Clear();
        t.Engine.Step(EngineFixture.Frame, draw);
        // From here both components take part in full. B's Start comes before A's Update, as
        // pending starts are run ahead of the updates.
        Assert.Equal(
            ["B:Start", "A:Update", "B:Update", "A:task", "B:task", "A:LateUpdate", "B:LateUpdate", "draw", "A:end-of-frame", "B:end-of-frame"],
            journal);
    }

    [Fact]
    public void Execution_order_sorts_awake_enable_start_and_update_across_a_build_batch()
    {
        using var t = new EngineFixture();
        var journal = new List<string>();
        // Holds back the hooks of what is created until EndBuild, so that the batch can be sorted
        // as a whole. Without it, each component would wake as it was added.
        t.Engine.Objects.BeginBuild();
        new SceneObject("late").AddComponent<Late>(c => c.Journal = journal);
        new SceneObject("plain1").AddComponent<Plain>(c => (c.Journal, c.Tag) = (journal, "Plain1"));
        new SceneObject("early").AddComponent<Early>(c => c.Journal = journal);
        new SceneObject("plain2").AddComponent<Plain>(c => (c.Journal, c.Tag) = (journal, "Plain2"));
        Assert.Empty(journal);
        t.Engine.Objects.EndBuild();
        t.Step();

        // Each hook finishes for the whole batch before the next hook begins. Plain1 and Plain2
        // have equal order and keep the order in which they were created.
        Assert.Equal(
            [
                "Early:Awake", "Plain1:Awake", "Plain2:Awake", "Late:Awake",
                "Early:OnEnable", "Plain1:OnEnable", "Plain2:OnEnable", "Late:OnEnable",
                "Early:Start", "Plain1:Start", "Plain2:Start", "Late:Start",
                "Early:Update", "Plain1:Update", "Plain2:Update", "Late:Update",
            ],
            journal);
    }

    [Fact]
    public void Start_waits_for_the_first_frame_on_which_the_component_is_enabled_and_active()
    {
        using var t = new EngineFixture();
        var journal = new List<string>();
        var obj = new SceneObject("o");
        obj.SetActive(false);
        Plain p = obj.AddComponent<Plain>(c => c.Journal = journal);
        t.Steps(2);
        // While the object is inactive not even Awake runs, however many frames pass.
        Assert.Empty(journal);

        p.Enabled = false;
        obj.SetActive(true);
        t.Step();
        // Awake needs only an active object; OnEnable, Start and Update also need the component to
        // be enabled.
        Assert.Equal(["Plain:Awake"], journal);

        p.Enabled = true;
        t.Step();
        Assert.Equal(["Plain:Awake", "Plain:OnEnable", "Plain:Start", "Plain:Update"], journal);
    }

    /// <summary>
    /// Overrides no frame hook, so it gets its single Start and must not be counted among the
    /// updating components.
    /// </summary>
    private sealed class Inert : Component
    {
        public int Starts;
        protected override void Start() => Starts++;
    }

    private class LateOnly : Component
    {
        public List<string> Journal = new();
        /// <summary>
        /// Writes the runtime type name, so an inherited call shows up as DerivedLateOnly.
        /// </summary>
        protected override void LateUpdate() => Journal.Add(GetType().Name + ":LateUpdate");
    }

    /// <summary>Overrides nothing itself: the late update it inherits still runs.</summary>
    private sealed class DerivedLateOnly : LateOnly;

    [Fact]
    public void Only_components_whose_type_overrides_a_frame_hook_run_it_each_frame()
    {
        using var t = new EngineFixture();
        var journal = new List<string>();
        var inert = new List<Inert>();
        for (int i = 0; i < 1000; i++)
        {
            inert.Add(new SceneObject($"inert {i}").AddComponent<Inert>());
        }
        var obj = new SceneObject("o");
        obj.AddComponent<Plain>(c => c.Journal = journal);
        obj.AddComponent<LateOnly>(c => c.Journal = journal);
        obj.AddComponent<DerivedLateOnly>(c => c.Journal = journal);
        t.Steps(2);

        Assert.All(inert, c => Assert.Equal(1, c.Starts));
        // Only Plain overrides Update. The late count is 2 because an override inherited from a
        // base class counts as well, and the thousand inert components add to neither.
        Assert.Equal(1, t.Engine.Objects.UpdatingCount);
        Assert.Equal(2, t.Engine.Objects.LateUpdatingCount);
        string[] frame = ["Plain:Update", "LateOnly:LateUpdate", "DerivedLateOnly:LateUpdate"];
        // Awake, OnEnable and Start appear once, followed by the same three entries for each of
        // the two frames.
        Assert.Equal(["Plain:Awake", "Plain:OnEnable", "Plain:Start", .. frame, .. frame], journal);

        t.Engine.Destroy(obj);
        // The counts are read after one more frame, by which time the destroyed components must
        // have left both lists.
        t.Step();
        Assert.Equal((0, 0), (t.Engine.Objects.UpdatingCount, t.Engine.Objects.LateUpdatingCount));
    }
}
