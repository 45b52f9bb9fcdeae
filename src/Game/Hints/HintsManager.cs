using System.Collections;
using Gulpa.Kit.Core;
using Gulpa.Platform.UI;
using Gulpa.Utilities.Typing;

namespace Gulpa.Game.Hints;

/// <summary>
/// The scene's one hint display: a text panel that shows one hint at a time after its delay and
/// hides it after its time or on request. A new hint replaces the pending or shown one.
/// </summary>
public sealed class HintsManager : Component
{
    /// <summary>The hint panel, shown and hidden with its animation.</summary>
    public AnimatedPanelGroup? hintUIEG;

    public TextLabel? hintTXT;

    /// <summary>Types each hint out on <see cref="hintTXT"/>; without one a hint shows whole.</summary>
    public Typewriter? hintTypewriter;

    private bool hintDisplayed;
    private FrameTask? displayingHintEnum;
    private int latestHintID = -1;

    /// <summary>The scene's hint display; set on creation, cleared when it is destroyed or an engine boots.</summary>
    public static HintsManager? Instance { get; private set; }

    /// <summary>A hint is pending (waiting out its delay) or shown.</summary>
    public bool HintDisplayed => hintDisplayed;

    /// <summary>Id of the pending or shown hint, or −1 when there is none.</summary>
    public int CurrentDisplayedHintID() => hintDisplayed ? latestHintID : -1;

    [StartupHook(StartupPhase.BeforeSceneLoad)]
    private static void Initialize() => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Replaces any pending or shown hint; ids count up from 0 within the scene.</summary>
    public int DisplayHint(HintData data)
    {
        StopTask(displayingHintEnum);
        displayingHintEnum = StartTask(Display(data), "Display");
        latestHintID++;
        return latestHintID;
    }

    public void HideCurrentHint()
    {
        if (!hintDisplayed)
        {
            return;
        }
        StopTask(displayingHintEnum);
        displayingHintEnum = null;
        hintTypewriter?.Finish();
        hintUIEG?.ChangeVisibility(false);
        hintDisplayed = false;
    }

    /// <summary>Hides the hint only while it is still the latest one asked for.</summary>
    public void HideHint(int hintID)
    {
        if (hintID == latestHintID)
        {
            HideCurrentHint();
        }
    }

    private IEnumerator Display(HintData data)
    {
        hintDisplayed = true;
        yield return Yielders.GetWaitForSeconds(data.delay);
        ShowText(data.text);
        hintUIEG?.ChangeVisibility(true);
        if (data.hideAfter > 0)
        {
            yield return Yielders.GetWaitForSeconds(data.hideAfter);
            hintTypewriter?.Finish();
            hintUIEG?.ChangeVisibility(false);
            hintDisplayed = false;
        }
    }

    private void ShowText(string text)
    {
        if (hintTXT == null)
        {
            return;
        }
        hintTXT.Text = text ?? "";
        if (hintTypewriter != null)
        {
            // Nothing shows until the first letter is typed, so the card opens empty.
            hintTXT.maxVisibleCharacters = 0;
            hintTypewriter.textToType = hintTXT.Text;
            hintTypewriter.StartTyping();
        }
    }
}
