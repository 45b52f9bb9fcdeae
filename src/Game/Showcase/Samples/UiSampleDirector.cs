/*
 * Drives the sample dialog's visibility: Start gathers its panels and shows them, and a click on
 * either button hides them and starts a timed task that shows them again.
 */
using Gulpa.Platform.UI;

namespace Gulpa.Game.Showcase.Samples;

/// <summary>Pops the sample's dialog in on the first frame and wires its two buttons to hide and re-show it.</summary>
public sealed class UiSampleDirector : Component
{
    public AnimatedPanel? dialog;
    public UiButton? nextBTN;
    public UiButton? replayBTN;

    private AnimatedPanel[] dialogPanels = [];

    protected override void OnEnable()
    {
        // Paired with the removals in OnDisable, so enabling the component again doesn't leave
        // Hide attached twice.
        nextBTN?.OnClick.AddListener(Hide);
        replayBTN?.OnClick.AddListener(Hide);
    }

    protected override void OnDisable()
    {
        nextBTN?.OnClick.RemoveListener(Hide);
        replayBTN?.OnClick.RemoveListener(Hide);
    }

    protected override void Start()
    {
        // The dialog fades its backdrop and scales its box with separate panels, so both must be
        // switched together. Without a dialog the array stays empty and SetDialog does nothing.
        dialogPanels = dialog != null ? dialog.SceneObject.GetComponentsInChildren<AnimatedPanel>(true).ToArray() : [];
        SetDialog(true);
    }

    private void Hide()
    {
        SetDialog(false);
        StartTask(ShowAgain());
    }

    private System.Collections.IEnumerator ShowAgain()
    {
        yield return new WaitForSeconds(1.2f);
        SetDialog(true);
    }

    private void SetDialog(bool visible)
    {
        foreach (AnimatedPanel p in dialogPanels)
        {
            p.ChangeVisibility(visible);
        }
    }
}
