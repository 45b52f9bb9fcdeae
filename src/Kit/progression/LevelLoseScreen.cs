using Gulpa.Platform.UI;

namespace Gulpa.Kit.Progression;

/// <summary>Shown when a level is failed, with Replay; the press makes the button dead at once. Reacts only while enabled.</summary>
public class LevelLoseScreen : Component
{
    public AnimatedPanelGroup? myUIEG;
    public UiButton? replayBTN;

    protected override void OnEnable()
    {
        ProgressManager.OnLevelFailed.AddListener(OnLevelFailed);
        replayBTN?.OnClick.AddListener(Replay);
    }

    protected override void OnDisable()
    {
        ProgressManager.OnLevelFailed.RemoveListener(OnLevelFailed);
        replayBTN?.OnClick.RemoveListener(Replay);
    }

    public void Replay()
    {
        ProgressManager.ReplayCurrentLevel();
        if (replayBTN != null)
        {
            replayBTN.interactable = false;
        }
        myUIEG?.ChangeVisibility(false);
    }

    private void OnLevelFailed()
    {
        if (replayBTN != null)
        {
            replayBTN.interactable = true;
        }
        myUIEG?.ChangeVisibility(true);
    }
}
