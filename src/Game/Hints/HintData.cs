namespace Gulpa.Game.Hints;

/// <summary>One hint to show: its text, seconds before it appears, and seconds it stays.</summary>
[Serializable]
public struct HintData
{
    public string text;

    /// <summary>Seconds of game time before the hint appears; 0 still waits for the next frame.</summary>
    public float delay;

    /// <summary>Seconds the hint stays shown; 0 or less keeps it until it is hidden.</summary>
    public float hideAfter;

    public HintData(string text, float delay, float hideAfter)
    {
        this.text = text;
        this.delay = delay;
        this.hideAfter = hideAfter;
    }
}
