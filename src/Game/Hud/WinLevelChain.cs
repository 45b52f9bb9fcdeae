using System.Globalization;
using Gulpa.Kit.Core;
using Gulpa.Kit.Progression;
using Gulpa.Platform.UI;
using Gulpa.Utilities.CellChain;

namespace Gulpa.Game.Hud;

/// <summary>
/// The win card's row of the levels in the current group of <see cref="LevelsPerGroup"/>: played
/// levels look done, later ones wait, and when the level is completed its cell springs up highlighted.
/// </summary>
public sealed class WinLevelChain : Component
{
    public const int LevelsPerGroup = 5;

    public HighlighterCellChain? chain;

    /// <summary>Per cell, in order: its face and its number.</summary>
    public UiImage[] faceIMGs = [];
    public TextLabel[] numberTXTs = [];

    /// <summary>Seconds of game time from the completion to the highlight, when the card is up.</summary>
    public float highlightDelay = 0.75f;

    public Color doneColor = new(0.36f, 0.75f, 0.35f);
    public Color currentColor = new(1f, 0.55f, 0.22f);
    public Color laterColor = new(0.9f, 0.86f, 0.8f);
    public Color doneInk = Color.White;
    public Color laterInk = new(0.45f, 0.38f, 0.34f);

    // The highlight's wait runs on a task and a routine object made once, so a win allocates nothing here.
    private FrameTask? highlightingEnum;
    private readonly SteppedRoutine highlighting;
    private GameTimer highlightWait;
    private bool waitedAFrame;

    public WinLevelChain() => highlighting = new SteppedRoutine(Highlighting);

    /// <summary>The first level number of the current group; set on the first frame.</summary>
    public int FirstLevel { get; private set; } = 1;

    /// <summary>The cell of the level being played.</summary>
    public int CurrentCell => ProgressManager.GetCurrentLevelNumber() - FirstLevel;

    /// <summary>The first level of the group holding level n (from 1).</summary>
    public static int GroupStart(int levelNumber) => (Math.Max(levelNumber, 1) - 1) / LevelsPerGroup * LevelsPerGroup + 1;

    protected override void OnEnable() => ProgressManager.OnLevelCompleted.AddListener(OnLevelCompleted);

    protected override void OnDisable() => ProgressManager.OnLevelCompleted.RemoveListener(OnLevelCompleted);

    protected override void Start()
    {
        highlightingEnum ??= ReserveTask();
        int current = ProgressManager.GetCurrentLevelNumber();
        FirstLevel = GroupStart(current);
        for (int i = 0; i < faceIMGs.Length && i < numberTXTs.Length; i++)
        {
            int level = FirstLevel + i;
            numberTXTs[i].Text = level.ToString(CultureInfo.InvariantCulture);
            faceIMGs[i].color = level < current ? doneColor : level == current ? currentColor : laterColor;
            numberTXTs[i].color = level <= current ? doneInk : laterInk;
        }
    }

    private void OnLevelCompleted()
    {
        StopTask(highlightingEnum);
        highlightWait.Start(Engine.Clock, highlightDelay);
        waitedAFrame = false;
        highlightingEnum = RestartTask(highlightingEnum, highlighting, nameof(Highlighting));
    }

    // Waits a frame at least, as a yielded wait does, then springs the cell up.
    private bool Highlighting()
    {
        if (!waitedAFrame)
        {
            waitedAFrame = true;
            return true;
        }
        if (!highlightWait.IsOver(Engine.Clock))
        {
            return true;
        }
        chain?.HighlightCell(CurrentCell);
        return false;
    }
}
