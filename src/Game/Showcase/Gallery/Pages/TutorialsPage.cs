/*
 * Builds a page with three sample buttons, a tutorial overlay and a TutorialCycle that leads
 * through the buttons. BuildCycle makes one step per button, ties the cycle's events to the status
 * caption and returns the cycle. Build keeps it in a local that the Reset button destroys and
 * replaces, while the overlay is built once and stays.
 */
using Gulpa.Casual.Highlighting;
using Gulpa.Casual.Tutorials;
using Gulpa.Game.Tutorials;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Showcase.Gallery.Pages;

/// <summary>
/// A three-step tutorial over three sample buttons: each step dims the page, lifts one button,
/// points at it and waits for its click. Progress is saved like a game tutorial's; Reset forgets
/// it and runs the tutorial again.
/// </summary>
public sealed class TutorialsPage : IKitGalleryPage
{
    /// <summary>
    /// Key under which progress is saved. The cycle and ForgetProgress must use the same one, or
    /// Reset would leave the old progress in place.
    /// </summary>
    public const string CycleId = "gallery-tutorial";

    /// <summary>Above the gallery canvas; lifted buttons one above, hand and guide two above.</summary>
    private const int OverlayOrder = 50;

    private static readonly (string Caption, Color Face, Color Edge)[] Samples =
    [
        ("Play", Color.FromHex(0x5CC85A), Color.FromHex(0x3A9440)),
        ("Shop", Color.FromHex(0xFFA534), Color.FromHex(0xC9741A)),
        ("Prizes", Color.FromHex(0x4AA8E8), Color.FromHex(0x2A78B8)),
    ];

    public string Title => "Tutorials";

    public int Order => 60;

    public void Build(GalleryPage page)
    {
        TextLabel status = page.AddCaption("", new Vec2(0.5f, 1), new Vec2(0, -60));
        page.AddCaption("TutorialCycle, Highlighter, GuideBox: progress is saved", new Vec2(0.5f, 0), new Vec2(0, 190), 32);
        var buttons = new UiButton[Samples.Length];
        for (int i = 0; i < Samples.Length; i++)
        {
            (string caption, Color face, Color edge) = Samples[i];
            // Centres lie at 100, -130 and -360; with a height of 140 that leaves 90 between
            // buttons.
            UiRect r = UiParts.Anchored(page.Content.Transform, caption, UiParts.Center, new Vec2(0, 100 - i * 230), new Vec2(420, 140));
            buttons[i] = UiParts.Button(r, caption, face, edge, 56);
        }
        TutorialOverlayBuilder.Build(page.Content.Transform, OverlayOrder);

        // The Reset lambda captures this variable and assigns to it, so each further Reset
        // destroys the newest cycle and not the first.
        TutorialCycle cycle = BuildCycle(page, buttons, status);
        page.AddButton("Reset", () =>
        {
            // Progress is cleared before the new cycle is built, because a cycle that finds itself
            // completed reports that there is no need to activate. The highlight, hand and guide
            // are cleared as well, since a step cut short would leave them on screen.
            TutorialCycle.ForgetProgress(page.Engine.Prefs, CycleId);
            Highlighter.Instance?.Dehighlight();
            Highlighter.Instance?.HideHand();
            GuideBox.Instance?.HideGuide();
            // The old cycle goes first, so that two of them don't wait for the same buttons.
            page.Engine.Destroy(cycle.SceneObject);
            cycle = BuildCycle(page, buttons, status);
        });
    }

    private static TutorialCycle BuildCycle(GalleryPage page, UiButton[] buttons, TextLabel status)
    {
        var steps = new TutorialStep[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            UiButton b = buttons[i];
            // Progress is saved when a step is shown, not when it is completed. Highlight and
            // pointer are dropped after each step, but the guide box is hidden only after the last
            // one (i = 2), so it stays up between steps.
            steps[i] = new TutorialStep
            {
                guide = $"Step {i + 1} of {buttons.Length}: tap {b.Name}",
                guidePositionIndex = TutorialOverlayBuilder.GuideTop,
                savingState = SavingState.OnActivation,
                useHighlighter = true,
                gosToHighlight = [b.SceneObject],
                pointAt = UiRect.On(b.SceneObject),
                CompletionEvent = TutorialConditions.When(b, nameof(UiButton.OnClick)),
                dehighlight = true,
                hidePointer = true,
                hideGuideBox = i == buttons.Length - 1,
            };
        }
        TutorialCycle cycle = new SceneObject("Gallery Tutorial", page.World.Transform).AddComponent<TutorialCycle>(c =>
        {
            c.cycleID = CycleId;
            c.activateByDefault = true;
            c.steps = steps;
        });
        // Set before the listeners are added, so it is only the opening text and their messages
        // replace it.
        status.Text = "Follow the hand";
        // Shows the saved key and value to the viewer, built from the same id and suffix.
        cycle.OnStepActivated.AddListener(i => status.Text = $"Saved: {CycleId}{TutorialCycle.StepKeySuffix} = {i}");
        cycle.OnCompleted.AddListener(() => status.Text = "Done, and saved: Reset to run it again");
        cycle.OnNoNeedToActivate.AddListener(() => status.Text = "Done earlier: Reset to run it again");
        return cycle;
    }
}
