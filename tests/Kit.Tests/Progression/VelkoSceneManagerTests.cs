/*
 * Checks how VelkoSceneManager picks and runs transitions, and what it logs when registering or
 * unregistering goes wrong. Template makes a labelled transition, the manager registers an
 * instance of it, either at boot as the default or through RegisterSceneTransition, and ShareNotes
 * gives the registered instances one list to write to. The order of notes after some loads then
 * tells which transition ran and in which phase. ShareNotes has to follow the last registration,
 * as a transition registered later would keep a list of its own.
 */
using Gulpa.Kit.Core;
using Gulpa.Kit.Progression;

namespace Gulpa.Kit.Tests.Progression;

public class VelkoSceneManagerTests
{
    /// <summary>A cut that notes its phases under a label, so the test sees which transition ran.</summary>
    private sealed class NotingTransition : SceneTransition
    {
        /// <summary>
        /// Set on the template and expected to reach the instance when it is cloned; the notes rely
        /// on it to tell transitions apart.
        /// </summary>
        public string Label = "";

        // Each transition is an instance cloned from its template; the test hands them one list afterwards.
        [NonSerializedField]
        public List<string> Notes = new();

        /// <summary>
        /// The note is made before the base call, because onFinished may run inside it and lead on
        /// to the out phase; noting afterwards could turn the order round.
        /// </summary>
        public override void In(Action? onFinished)
        {
            Notes.Add(Label + " in");
            base.In(onFinished);
        }

        public override void Out(Action? onFinished)
        {
            Notes.Add(Label + " out");
            base.Out(onFinished);
        }
    }

    private static SceneObject Template(string label)
    {
        SceneObject t = SceneObject.CreateTemplate(label);
        t.AddComponent<NotingTransition>(c => c.Label = label);
        return t;
    }

    /// <summary>
    /// The cast throws if a transition of another type is registered, so this fits worlds built
    /// from Template alone.
    /// </summary>
    private static List<string> ShareNotes()
    {
        var notes = new List<string>();
        foreach (SceneTransition t in VelkoSceneManager.ActiveTransitions)
        {
            ((NotingTransition)t).Notes = notes;
        }
        return notes;
    }

    /// <summary>
    /// Keeps the lines that carry the manager's own tag, so the exact comparisons below are not
    /// upset by what other modules log.
    /// </summary>
    private static List<string> SceneManagerLines(ProgressionWorld w) =>
        w.KitLines.Where(l => l.Contains("<b>Scene Manager</b>", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Without_a_transition_a_load_switches_at_the_end_of_the_same_frame()
    {
        using ProgressionWorld w = ProgressionWorld.Boot();
        VelkoSceneManager.LoadScene("Level 2");
        w.Step();

        Assert.Equal("Level 2", w.ActiveName);
    }

    [Fact]
    public void The_latest_registered_transition_is_used_and_persists_across_loads()
    {
        using ProgressionWorld w = ProgressionWorld.Boot(defaultTransition: Template("first"));
        SceneTransition? second = VelkoSceneManager.RegisterSceneTransition(Template("second"));
        List<string> notes = ShareNotes();

        // An index and a name are used in turn. Each load needs a single step, since this
        // transition adds no waiting time.
        VelkoSceneManager.LoadScene(3);
        w.Step();
        VelkoSceneManager.LoadScene("Level 4");
        w.Step();

        Assert.Equal("Level 4", w.ActiveName);
        Assert.Equal(new[] { "second in", "second out", "second in", "second out" }, notes);
        Assert.Equal(2, VelkoSceneManager.ActiveTransitions.Count);
        // The newest registration stands at index 0, ahead of the default one registered at boot,
        // and the same instance is still there after two scene changes.
        Assert.Same(second, VelkoSceneManager.ActiveTransitions[0]);
        Assert.False(second!.IsDestroyed);
    }

    [Fact]
    public void Unregistering_falls_back_to_the_next_transition()
    {
        using ProgressionWorld w = ProgressionWorld.Boot(defaultTransition: Template("first"));
        SceneTransition second = VelkoSceneManager.RegisterSceneTransition(Template("second"))!;
        List<string> notes = ShareNotes();

        VelkoSceneManager.UnregisterSceneTransition(second);
        // A frame runs before the destruction is checked.
        w.Step();
        VelkoSceneManager.LoadScene(2);
        w.Step();

        Assert.True(second.IsDestroyed);
        // Unregistering destroys the transition component and leaves the object that carried it.
        Assert.False(second.SceneObject.IsDestroyed);
        Assert.Equal(new[] { "first in", "first out" }, notes);
    }

    [Fact]
    public void Bad_templates_log_an_error_and_register_nothing()
    {
        using ProgressionWorld w = ProgressionWorld.Boot();
        SceneObject bare = SceneObject.CreateTemplate("Bare");

        // Null and a template without a transition component are told apart: both return null, but
        // each logs its own error, in this order.
        Assert.Null(VelkoSceneManager.RegisterSceneTransition(null));
        Assert.Null(VelkoSceneManager.RegisterSceneTransition(bare));

        Assert.Empty(VelkoSceneManager.ActiveTransitions);
        Assert.Equal(new[]
        {
            KitTestEngine.Line("Scene Manager", "The transition you're attempting to register is null.", VelkoDebugger.LogType.Error),
            KitTestEngine.Line("Scene Manager", "The transition game object you're attempting to register does not have a transition script attached to it.", VelkoDebugger.LogType.Error),
        }, SceneManagerLines(w));
    }

    [Fact]
    public void Unregistering_something_unknown_is_a_verbose_note_and_changes_nothing()
    {
        using ProgressionWorld w = ProgressionWorld.Boot(defaultTransition: Template("first"));
        VelkoSceneManager.RegisterSceneTransition(Template("second"));
        // A live transition that was never registered, as opposed to the index 5, which lies
        // outside a list of two.
        var stranger = new SceneObject("Stranger").AddComponent<SceneTransition>();

        VelkoSceneManager.UnregisterSceneTransition(5);
        VelkoSceneManager.UnregisterSceneTransition(stranger);

        // Both calls must leave the default and the second transition in place.
        Assert.Equal(2, VelkoSceneManager.ActiveTransitions.Count);
        Assert.Equal(new[]
        {
            KitTestEngine.Line("Scene Manager", "The index of the transition you're trying to unregister (5) isn't in the range of the active transitions list (count: 2).", VelkoDebugger.LogType.Verbose),
            KitTestEngine.Line("Scene Manager", "The transition you're trying to unregister isn't in the active transitions list.", VelkoDebugger.LogType.Verbose),
        }, SceneManagerLines(w));
    }
}
