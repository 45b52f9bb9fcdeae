using Gulpa.Game.Puzzle;
using Gulpa.Game.Runner;
using Gulpa.Kit.Progression;
using Gulpa.Platform.Input;

namespace Gulpa.Game.Editor;

/// <summary>
/// Runs a play-test: records the pointer, takes Escape back to the editor, and once the level is
/// won by a drag offers to keep that drag as the level's committed solution (a pointer script
/// that starts with the press and replays from the level's first frame).
/// </summary>
public sealed class PlaytestDirector : Component
{
    /// <summary>Frames the saved solution waits after the release, for the pull and the win to play out.</summary>
    public const int FramesAfterRelease = 200;

    /// <summary>Seconds the win is shown before the offer comes up.</summary>
    public float offerDelay = 1.6f;

    public EditorSession session = null!;
    public EditorDialog dialog = null!;

    private readonly PointerRecording recording = new();
    private bool returnedWithFood;
    private float wonAt = -1f;
    private bool offered;

    /// <summary>The pointer of the play-test so far, one sample per frame.</summary>
    public PointerRecording Recording => recording;

    protected override void OnEnable()
    {
        // Never removed: the signals skip these listeners once the play-test's scene is gone.
        ProgressManager.OnLevelCompleted.AddListener(Won);
        ProgressManager.OnGameCompleted.AddListener(Won);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            EditorRecovery.Leave(Engine, session);
        }
    }

    protected override void Start()
    {
        if (Engine.FindObjectOfType<Rope>() is { } rope)
        {
            rope.OnRopeReleased.AddListener(() => returnedWithFood = false);
            rope.OnRopeReturnedWithFood.AddListener(() => returnedWithFood = true);
        }
    }

    protected override void Update()
    {
        InputState input = Engine.Input;
        if (dialog.IsOpen)
        {
            dialog.HandleKeys(input);
            return;
        }
        recording.AddFrame(Engine);
        if (input.GetKeyDown(Key.Escape))
        {
            Back();
            return;
        }
        if (wonAt >= 0 && !offered && Engine.Clock.UnscaledTime - wonAt >= offerDelay)
        {
            offered = true;
            Offer();
        }
    }

    private void Won()
    {
        if (wonAt < 0)
        {
            wonAt = Engine.Clock.UnscaledTime;
        }
    }

    private void Offer()
    {
        if (!returnedWithFood || recording.LastDrag() is not { } drag)
        {
            session.Say("The level was skipped, not won by a drag");
            dialog.Show("Level skipped", "The level was completed without a drag, so there is no solution to keep.", null,
                new EditorDialogChoice("Back to editor", Back), new EditorDialogChoice("Play again", Replay));
            return;
        }
        List<ScriptStep> steps = recording.ToSteps(drag.Press, drag.Release + 1);
        steps.Add(new ScriptStep(ScriptStepKind.Wait, default, FramesAfterRelease));
        string script = PointerRecording.ToJson(steps);
        string where = session.Document.Path != null ? LevelSolutionFile.PathFor(session.Document.Path) : "with the level's first save";
        int frames = drag.Release - drag.Press + 1;
        session.Say($"Won with a drag of {frames} frames");
        dialog.Show("Level won!",
            $"Won with a drag of {frames} frames ({frames / 60f:0.0} s). Keep it as the level's solution? It is written to {where}.", null,
            new EditorDialogChoice("Keep solution", () => Keep(script)),
            new EditorDialogChoice("Play again", Replay),
            new EditorDialogChoice("Back to editor", Back));
    }

    private void Keep(string script)
    {
        if (session.CommitSolution(script, out string where))
        {
            session.Say($"Solution kept: {where}");
        }
        else
        {
            session.Say($"The solution was not written: {where}", error: true);
        }
        Back();
    }

    private void Replay() => Engine.Scenes.LoadScene(EditorSession.PlaytestSceneName);

    private void Back() => Engine.Scenes.LoadScene(EditorSession.EditorSceneName);
}
