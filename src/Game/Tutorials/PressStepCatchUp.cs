using System.Collections;
using Gulpa.Casual.Tutorials;
using Gulpa.Game.Puzzle;

namespace Gulpa.Game.Tutorials;

/// <summary>
/// Completes a tutorial's "press the tongue" step when the tongue is already out as the step comes
/// up: a drag begun in the level's first frame, before the step listens, still counts. It waits one
/// frame first, so the step's highlight, lifted at the end of its frame, is there to be taken down.
/// </summary>
public sealed class PressStepCatchUp : Component
{
    public TutorialCycle? cycle;

    /// <summary>Index of the step that waits for the drag.</summary>
    public int stepIndex;

    public Rope? rope;

    private readonly Action<int> onStepActivated;

    public PressStepCatchUp() => onStepActivated = StepActivated;

    // On the first frame, after the report and other observers of the scene have subscribed.
    protected override void Start() => cycle?.OnStepActivated.AddListener(onStepActivated);

    private void StepActivated(int index)
    {
        if (index == stepIndex && rope is { IsDragging: true })
        {
            StartTask(CompleteNextFrame(), nameof(CompleteNextFrame));
        }
    }

    private IEnumerator CompleteNextFrame()
    {
        yield return null;
        if (cycle != null && cycle.CurrentStepIndex == stepIndex && (uint)stepIndex < (uint)cycle.steps.Length)
        {
            cycle.steps[stepIndex].Complete();
        }
    }
}
