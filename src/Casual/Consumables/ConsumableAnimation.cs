using Gulpa.Platform.UI;

namespace Gulpa.Casual.Consumables;

/// <summary>
/// The state an increase animation shares between its runs: the host that runs its routines, the
/// icons in use, the running routines and the bar's pulse and count flags, with the operations
/// that stop them.
/// </summary>
[Serializable]
public class ConsumableAnimation
{
    /// <summary>Hosts the animation's frame tasks (the consumables manager).</summary>
    [NonSerialized] protected Component? player;

    [NonSerialized] protected bool isUnitAnimationPlaying;
    [NonSerialized] protected bool isBarPulseAnimationPlaying;
    [NonSerialized] protected bool isBarCountAnimationPlaying;

    /// <summary>Every icon used by a running increase animation of this object.</summary>
    // Room for a large burst from the start, so the first burst grows no list.
    [NonSerialized] protected List<UiRect> heldVisualUnits = new(64);

    [NonSerialized] protected ConsumablesManager.Consumable? lastConsumable;

    /// <summary>The latest main routine.</summary>
    [NonSerialized] protected FrameTask? playingEnum;

    [NonSerialized] protected List<FrameTask> runningUnitCoroutines = new(8);
    [NonSerialized] protected List<FrameTask> runningBarCoroutines = new(4);

    /// <summary>The latest bar-count routine created.</summary>
    [NonSerialized] protected FrameTask? runningBarIncrementCoroutines;

    /// <summary>
    /// The bar-count routine that last began counting. A handle rather than the task: a count
    /// without a delay begins inside its own start call, before the task is handed back.
    /// </summary>
    [NonSerialized] protected RoutineHandle? lastBarIncrementCoroutines;

    /// <summary>The root rectangle of the UI the icons live in; found on first use.</summary>
    [NonSerialized] protected UiRect? canvasRT;

    /// <summary>Increase animations started on this object.</summary>
    [NonSerialized] protected int animationsPlayed;

    /// <summary>The bar text's colour before the pulse tinted it.</summary>
    [NonSerialized] protected Color barTXTOriginalColor = Color.White;

    public virtual void Initialize(Component player) => this.player = player;

    /// <summary>Hands over the icons in use: a new list of them; the held list is emptied and the units flag cleared.</summary>
    public List<UiRect> GetAndClearHeldVisualUnits()
    {
        var units = new List<UiRect>(heldVisualUnits);
        heldVisualUnits.Clear();
        isUnitAnimationPlaying = false;
        return units;
    }

    public bool IsUnitAnimationPlaying() => isUnitAnimationPlaying;

    public void StopMainCoroutine()
    {
        if (player != null && playingEnum != null)
        {
            player.StopTask(playingEnum);
        }
    }

    public void StopUnitAnimations()
    {
        if (player == null)
        {
            return;
        }
        for (int i = 0; i < runningUnitCoroutines.Count; i++)
        {
            player.StopTask(runningUnitCoroutines[i]);
        }
        runningUnitCoroutines.Clear();
    }

    /// <summary>Stops the bar's pulse and puts its text colour and icon scale back.</summary>
    public void StopBarAnimationAndResetIt()
    {
        isBarPulseAnimationPlaying = false;
        if (player == null)
        {
            return;
        }
        for (int i = 0; i < runningBarCoroutines.Count; i++)
        {
            player.StopTask(runningBarCoroutines[i]);
        }
        runningBarCoroutines.Clear();
        if (lastConsumable?.Bar is { } bar)
        {
            if (bar.AmountTXT() is { } text)
            {
                text.color = barTXTOriginalColor;
            }
            if (bar.IconRectTransform() is { } icon)
            {
                icon.LocalScale = Vec3.One;
            }
        }
    }

    /// <summary>A routine's task, filled in once its start call returns.</summary>
    protected sealed class RoutineHandle
    {
        public FrameTask? Task;
    }
}
