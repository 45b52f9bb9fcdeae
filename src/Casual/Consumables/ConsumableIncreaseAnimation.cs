using Gulpa.Kit.Audio;
using Gulpa.Kit.Core;
using Gulpa.Platform.UI;

namespace Gulpa.Casual.Consumables;

/// <summary>
/// Shows a gain as a burst of icons taken from the consumable's pool: they pop up scattered
/// around a point, fly one after another to the bar icon and vanish there, while the bar icon
/// pulses, its number takes a tint and counts up to the stored amount. Several runs may be alive
/// at once; each gives its own icons back to the pool when it ends. A run's routines (its main
/// one, its icons' flights and its bar count) and the bar pulse are objects made once and run
/// again on kept tasks, so a burst allocates nothing once the first run has been made.
/// </summary>
[Serializable]
public partial class ConsumableIncreaseAnimation : ConsumableAnimation
{
    private const float Epsilon = 0.0001f;

    /// <summary>Half period of the bar icon's pulse, seconds.</summary>
    private const float PulseHalf = 0.25f;

    /// <summary>The bar count runs this much longer than the icons' arrivals.</summary>
    private const float CountTail = 0.25f;

    [NonSerialized] private bool unitJustHitBar;
    [NonSerialized] private float cachedShowingUnitRadius = -1f;
    [NonSerialized] private float cachedShowingUnitRadiusPercentage = -1f;
    [NonSerialized] private float cachedShowingUnitRadiusDimension = -1f;

    // Runs made so far, each reused once all its routines have ended.
    [NonSerialized] private List<Run> runs = new(2);

    // The bar pulse, shared by all runs of this object.
    [NonSerialized] private SteppedRoutine? pulse;
    [NonSerialized] private FrameTask? pulseTask;
    [NonSerialized] private ConsumablesManager.Consumable? pulseConsumable;
    [NonSerialized] private ConsumableIncreaseAnimationData? pulseData;
    [NonSerialized] private int pulseUnits;
    [NonSerialized] private PulsePhase pulsePhase;
    [NonSerialized] private float pulseStart;
    [NonSerialized] private float pulseIconStart;

    private enum PulsePhase { Begin, AwaitingHit, Pulsing }

    private float Now => player!.Engine.Clock.Time;

    /// <summary>Also makes the first run and the pulse ahead, with their tasks, so the first burst of a scene makes nothing.</summary>
    public override void Initialize(Component player)
    {
        base.Initialize(player);
        if (runs.Count == 0)
        {
            runs.Add(new Run(this, player));
        }
        pulse ??= new SteppedRoutine(StepPulse);
        pulseTask ??= player.ReserveTask();
    }

    /// <summary>
    /// Starts a run for addedUnits gained; alreadyHeldVisualUnits are icons taken over from a
    /// stopped run, which restart from nothing at new places.
    /// </summary>
    public void Play(ConsumableIncreaseAnimationData data, ConsumablesManager.Consumable consumable, float addedUnits, List<UiRect>? alreadyHeldVisualUnits)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(consumable);
        if (player == null)
        {
            Engine.Current?.Log.Error($"The increase animation of {consumable.Data?.ID} has no host; call Initialize first.");
            return;
        }
        // Routines of earlier runs that have ended would otherwise pile up here for the whole session.
        runningUnitCoroutines.RemoveAll(static t => !t.IsRunning);
        playingEnum = FreeRun().Start(data, consumable, addedUnits, alreadyHeldVisualUnits);
    }

    /// <summary>An icon has arrived at the bar since the pulse last looked.</summary>
    public void UnitHitBar() => unitJustHitBar = true;

    /// <summary>
    /// Scatter radius in world units: <see cref="ConsumableIncreaseAnimationData.ShowingUnitsRadiusPercentage"/>
    /// of half the UI root's smaller side (the screen's before the root is known), measured once
    /// unless forced.
    /// </summary>
    public float GetShowingUnitsRadius(ConsumableIncreaseAnimationData data, bool forceRefresh)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (cachedShowingUnitRadiusDimension < 0 || forceRefresh)
        {
            float dimension;
            if (canvasRT != null)
            {
                Rect r = canvasRT.Rect;
                dimension = MathF.Min(r.width, r.height) * canvasRT.LossyScale.x;
            }
            else
            {
                ScreenInfo screen = (player?.Engine ?? Engine.Current!).Screen;
                dimension = MathF.Min(screen.Width, screen.Height);
            }
            cachedShowingUnitRadiusDimension = dimension * 0.5f;
        }
        float percentage = data.ShowingUnitsRadiusPercentage;
        if (cachedShowingUnitRadius < 0 || forceRefresh || MathF.Abs(cachedShowingUnitRadiusPercentage - percentage) > 0.001f)
        {
            cachedShowingUnitRadius = percentage > Epsilon ? percentage * cachedShowingUnitRadiusDimension : 0f;
            cachedShowingUnitRadiusPercentage = percentage;
        }
        return cachedShowingUnitRadius;
    }

    /// <summary>A run none of whose routines is running, made when every run is busy.</summary>
    private Run FreeRun()
    {
        for (int i = 0; i < runs.Count; i++)
        {
            if (runs[i].IsFree)
            {
                return runs[i];
            }
        }
        var run = new Run(this, player!);
        runs.Add(run);
        return run;
    }

    /// <summary>Starts the bar pulse unless one is playing; the running one reacts to the new icons.</summary>
    private void StartPulse(ConsumablesManager.Consumable consumable, ConsumableIncreaseAnimationData data, int units)
    {
        if (isBarPulseAnimationPlaying)
        {
            return;
        }
        StopBarAnimationAndResetIt();
        pulseConsumable = consumable;
        pulseData = data;
        pulseUnits = units;
        pulsePhase = PulsePhase.Begin;
        pulse ??= new SteppedRoutine(StepPulse);
        pulseTask = player!.RestartTask(pulseTask, pulse, "BarPulseAnimation");
        runningBarCoroutines.Add(pulseTask);
    }

    // The bar icon's pulse and the text's tint: from the first arrival, restarted by later ones,
    // until the icons are done and the last pulse has run its course.
    private bool StepPulse()
    {
        ConsumableBar? bar = pulseConsumable?.Bar;
        UiRect? icon = bar?.IconRectTransform();
        TextLabel? text = bar?.AmountTXT();
        switch (pulsePhase)
        {
            case PulsePhase.Begin:
                isBarPulseAnimationPlaying = true;
                if (text != null)
                {
                    barTXTOriginalColor = text.color;
                }
                pulsePhase = PulsePhase.AwaitingHit;
                goto case PulsePhase.AwaitingHit;
            case PulsePhase.AwaitingHit:
                if (pulseUnits > 0 && !unitJustHitBar)
                {
                    return true;
                }
                pulseStart = pulseIconStart = Now;
                pulsePhase = PulsePhase.Pulsing;
                break;
        }
        float now = Now;
        if (!isUnitAnimationPlaying && now >= pulseIconStart + 2 * PulseHalf)
        {
            // The pulse's last frame falls just short of its end; rest exactly, not a shade tinted.
            if (icon != null)
            {
                icon.LocalScale = Vec3.One;
            }
            if (text != null)
            {
                text.color = barTXTOriginalColor;
            }
            isBarPulseAnimationPlaying = false;
            return false;
        }
        if (unitJustHitBar)
        {
            // Arrivals in the pulse's first half ride on it; later ones restart it near its start.
            if (now > pulseIconStart + 0.5f * PulseHalf)
            {
                pulseIconStart = now - 0.1f * PulseHalf;
            }
            unitJustHitBar = false;
        }
        float ti = (now - pulseIconStart) / PulseHalf;
        float up = Math.Clamp(ti > 1 ? 2 - ti : ti, 0f, 1f);
        if (icon != null)
        {
            icon.LocalScale = Vec3.One + (pulseData!.BarUnitIconIncreaseScale - Vec3.One) * up;
        }
        if (text != null)
        {
            float tint = Math.Clamp(ti > 1 ? 2 - ti : (now - pulseStart) / PulseHalf, 0f, 1f);
            text.color = Color.Lerp(barTXTOriginalColor, pulseData!.BarInreasingColor, tint);
        }
        return true;
    }

    private static void PlaySounds(bool single, int firstOrLast, SFXClip singleSound, SFXClip groupSound)
    {
        if (single)
        {
            PlaySound(singleSound);
        }
        if (firstOrLast == 0)
        {
            PlaySound(groupSound);
        }
    }

    private static void PlaySound(SFXClip sound)
    {
        if (sound.Clip != null)
        {
            SFXPlayer.Play(sound.Clip, sound.VolumeRange.GetRandomValue(), sound.PitchRange.GetRandomValue(), 0f, 0f, false);
        }
    }
}
