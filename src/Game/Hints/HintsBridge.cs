namespace Gulpa.Game.Hints;

/// <summary>Shows a hint by its text, for events bound in content (tutorial steps, buttons).</summary>
public sealed class HintsBridge : Component
{
    /// <summary>Seconds before a hint shown through the bridge appears.</summary>
    public float hintDelay;

    /// <summary>Seconds such a hint stays; 0 or less keeps it until hidden.</summary>
    public float hintHideAfter = 4f;

    private HintsManager? hintsManager;
    private bool initialized;

    protected override void Start() => Initialize();

    public void DisplayHint(string hint)
    {
        Initialize();
        if (hintsManager == null)
        {
            Engine.Log.Error($"Hints bridge '{Name}' found no hints manager; hint \"{hint}\" not shown");
            return;
        }
        hintsManager.DisplayHint(new HintData(hint, hintDelay, hintHideAfter));
    }

    public void SetHintDelay(float value) => hintDelay = value;

    public void SetHintHideAfter(float value) => hintHideAfter = value;

    private void Initialize()
    {
        // Looked up again while missing, so a manager created after the bridge is still found.
        if (!initialized || hintsManager is null or { IsDestroyed: true })
        {
            hintsManager = HintsManager.Instance;
            initialized = true;
        }
    }
}
