using Gulpa.Game.Creature;
using Gulpa.Kit.Core;
using Gulpa.Kit.Progression;
using Gulpa.Platform.UI;
using Gulpa.Services.Settings;

namespace Gulpa.Game.Hud;

/// <summary>
/// The moment after the last level of the list: its win card's Next opens an "All levels done!"
/// card, with the creature hopping for joy, before the levels start over. The card's "Play on" is
/// the win screen's Next, so pressing it goes on into the loop exactly as Next does on any level.
/// </summary>
public sealed class AllLevelsDoneCard : Component
{
    public const string Title = "All levels done!";

    /// <summary>The win card's own Next, which now opens this card.</summary>
    public UiButton? opener;
    public UiButton? replay;
    public AnimatedPanel? card;
    public UiConfetti? confetti;
    public FlatCreatureMotion? creature;

    private Action? onCompleted, onOpen;

    public bool Showing => card != null && card.IsVisible;

    /// <summary>
    /// Adds the card to a win screen instance, above its card, and makes its Next open it; the
    /// card's "Play on" becomes the screen's Next. Call it in the scene build, before the screen wakes.
    /// </summary>
    public static AllLevelsDoneCard Build(SceneObject screen, int levels)
    {
        ArgumentNullException.ThrowIfNull(screen);
        LevelWinScreen win = screen.GetComponent<LevelWinScreen>()!;
        Transform panel = screen.Transform.Find("Panel")!;
        var size = new Vec2(800, 820);
        SceneObject root = UiParts.Centered(panel, "All Done Card", Vec2.Zero, size).SceneObject;
        PopupFrame.Card(root.AddComponent<UiImage>());
        AnimatedPanel pop = HudParts.Panel(root, PanelAnimation.Fade | PanelAnimation.Scale, 0.4f, 0.2f);
        pop.hiddenScale = 0.4f;
        PopupFrame.AddTab(root.Transform, size.y, Title, 640);
        // Its highest hop stays under the title tab.
        FlatCreatureMotion hop = FlatCreature.Build(root.Transform, new Vec2(0.5f, 0.5f), new Vec2(0, 125), 260);
        hop.hopEvery = 0.9f;
        hop.hopHeight = 70f;
        UiParts.Label(UiParts.Centered(root.Transform, "Cheer", new Vec2(0, -60), new Vec2(720, 70)), $"You played all {levels} levels!", 50, PopupFrame.Brown, wrap: false);
        UiParts.Label(UiParts.Centered(root.Transform, "Next Round", new Vec2(0, -135), new Vec2(720, 60)), NextRound(), 38, PopupFrame.Brown.WithAlpha(0.75f), wrap: false);
        UiButton playOn = WinCardStyle.Button(root.Transform, "Play On", "Play on", new Vec2(0, -270), WinCardStyle.PrimarySize, WinCardStyle.Go, Color.White, 56);
        playOn.interactable = false;
        root.AddComponent<ButtonPulse>(p => p.button = playOn);
        root.AddComponent<ButtonKey>(k => k.button = playOn);
        UiConfetti more = UiConfetti.Build(panel, 60);
        more.delay = float.PositiveInfinity;

        UiButton? next = win.nextBTN;
        win.nextBTN = playOn;
        return root.AddComponent<AllLevelsDoneCard>(c =>
        {
            c.opener = next;
            c.replay = win.replayBTN;
            c.card = pop;
            c.confetti = more;
            c.creature = hop;
        });
    }

    /// <summary>Where the next round begins, as the progress settings loop.</summary>
    private static string NextRound()
    {
        ProgressManagerSettings? s = VelkoSettings.GetSettings<ProgressManagerSettings>();
        int from = s is { ChangeLoopStartLevel: true } ? Math.Max(1, s.LoopStartLevel) : 1;
        return $"The levels start again from level {from}.";
    }

    protected override void Start()
    {
        onCompleted ??= () =>
        {
            if (opener != null)
            {
                opener.interactable = true;
            }
        };
        onOpen ??= Open;
        ProgressManager.OnLevelCompleted.AddListener(onCompleted);
        opener?.OnClick.AddListener(onOpen);
    }

    protected override void OnDestroy()
    {
        if (onCompleted != null)
        {
            ProgressManager.OnLevelCompleted.RemoveListener(onCompleted);
        }
        if (onOpen != null)
        {
            opener?.OnClick.RemoveListener(onOpen);
        }
    }

    /// <summary>Shows the card over the win card; its Play on goes on to the next round.</summary>
    public void Open()
    {
        if (opener != null)
        {
            opener.interactable = false;
        }
        if (replay != null)
        {
            replay.interactable = false;
        }
        card?.ChangeVisibility(true);
        confetti?.Play();
        creature?.HopNow();
    }
}
