using Gulpa.Kit.Audio;
using Gulpa.Platform.UI;

namespace Gulpa.Kit.Progression;

/// <summary>
/// Shown when a level is completed, with a celebration sound and Next and Replay. A press makes both buttons dead at once,
/// so a second press while the next scene loads does nothing; the next scene brings fresh screens.
/// Reacts only while enabled, and not to the end of the game.
/// </summary>
public class LevelWinScreen : Component
{
    public AnimatedPanelGroup? myUIEG;
    public UiButton? nextBTN;
    public UiButton? replayBTN;

    /// <summary>Played once, one clip picked, when the screen shows; an empty list plays nothing.</summary>
    public SFXClips celebrationSFX = new();

    protected override void OnEnable()
    {
        ProgressManager.OnLevelCompleted.AddListener(OnLevelCompleted);
        nextBTN?.OnClick.AddListener(Next);
        replayBTN?.OnClick.AddListener(Replay);
    }

    protected override void OnDisable()
    {
        ProgressManager.OnLevelCompleted.RemoveListener(OnLevelCompleted);
        nextBTN?.OnClick.RemoveListener(Next);
        replayBTN?.OnClick.RemoveListener(Replay);
    }

    public void Next()
    {
        ProgressManager.LoadNextLevel();
        Close();
    }

    public void Replay()
    {
        ProgressManager.ReplayCurrentLevel();
        Close();
    }

    private void OnLevelCompleted()
    {
        SetInteractable(true);
        myUIEG?.ChangeVisibility(true);
        if (celebrationSFX is { Clips.Length: > 0 })
        {
            SFXPlayer.Play(celebrationSFX, false);
        }
    }

    private void Close()
    {
        SetInteractable(false);
        myUIEG?.ChangeVisibility(false);
    }

    private void SetInteractable(bool on)
    {
        if (nextBTN != null)
        {
            nextBTN.interactable = on;
        }
        if (replayBTN != null)
        {
            replayBTN.interactable = on;
        }
    }
}
