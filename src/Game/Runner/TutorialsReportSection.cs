/*
 * Gathers tutorial activity for a run in two phases that share only the list of cycle ids.
 * OnSceneLoaded finds the scene's cycles and attaches listeners that pass each signal straight to
 * RunContext.RecordSignal, so signals never wait for Write. Write then reads the engine's
 * preference store under keys made of an id and a suffix. It adds nothing unless OnSceneLoaded
 * found a cycle first.
 */
using System.Text.Json.Nodes;
using Gulpa.Casual.Tutorials;
using Gulpa.Platform.Storage;

namespace Gulpa.Game.Runner;

/// <summary>
/// The tutorials' part of the run report: every signal of the scene's tutorial cycles as it is
/// raised, under the cycle's id (step signals carry the step, "OnStepActivated(0)"), and at the end
/// the saved progress of those cycles in "prefs".
/// </summary>
public sealed class TutorialsReportSection : IReportSection
{
    private readonly List<string> ids = new();

    public void OnSceneLoaded(RunContext run)
    {
        ArgumentNullException.ThrowIfNull(run);
        foreach (TutorialCycle cycle in run.Engine.FindObjectsOfType<TutorialCycle>())
        {
            string id = cycle.cycleID;
            // Cycles with the same id share one entry, so their keys are read once, yet each of
            // them is still listened to below.
            if (!ids.Contains(id))
            {
                ids.Add(id);
            }
            Listen(run, id, cycle.OnActivated, nameof(TutorialCycle.OnActivated));
            Listen(run, id, cycle.OnExecuted, nameof(TutorialCycle.OnExecuted));
            Listen(run, id, cycle.OnCompleted, nameof(TutorialCycle.OnCompleted));
            Listen(run, id, cycle.OnNoNeedToActivate, nameof(TutorialCycle.OnNoNeedToActivate));
            Listen(run, id, cycle.OnStepActivated, nameof(TutorialCycle.OnStepActivated));
            Listen(run, id, cycle.OnStepExecuted, nameof(TutorialCycle.OnStepExecuted));
            Listen(run, id, cycle.OnStepCompleted, nameof(TutorialCycle.OnStepCompleted));
        }
    }

    public void Write(RunContext run, JsonObject report)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(report);
        if (ids.Count == 0)
        {
            return;
        }
        // An object already under "prefs" is added to; a missing value or one of another kind
        // gives way to a new object.
        if (report["prefs"] is not JsonObject prefs)
        {
            prefs = new JsonObject();
            report["prefs"] = prefs;
        }
        PrefsStore store = run.Engine.Prefs;
        foreach (string id in ids)
        {
            foreach (string suffix in new[] { TutorialCycle.StepKeySuffix, TutorialCycle.SavedStepStateKeySuffix, TutorialCycle.CompletedKeySuffix })
            {
                string key = id + suffix;
                // A key that was never saved is left out, so the report tells it apart from a
                // saved 0.
                if (store.HasKey(key))
                {
                    prefs[key] = store.GetInt(key);
                }
            }
        }
    }

    private static void Listen(RunContext run, string id, Signal signal, string name) => signal.AddListener(() => run.RecordSignal(id, name));

    private static void Listen(RunContext run, string id, IntSignal signal, string name) =>
        signal.AddListener(step => run.RecordSignal(id, $"{name}({step})"));
}
