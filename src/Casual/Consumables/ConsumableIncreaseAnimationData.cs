using Gulpa.Kit.Audio;
using Gulpa.Kit.Core;

namespace Gulpa.Casual.Consumables;

/// <summary>
/// The look of one increase animation: how many icons burst out and where, how they show, fly to
/// the bar and vanish, how the bar pulses, and the sounds. Times are seconds of game time; every
/// record gets its own easing and sound objects.
/// </summary>
[Serializable]
public class ConsumableIncreaseAnimationData
{
    /// <summary>Icons per 100 units gained.</summary>
    public int VisualsPer100Units = 10;
    public int MinimumVisualUnits = 1;

    /// <summary>Most icons; 0 or less means no maximum.</summary>
    public int MaximumVisualUnits;

    /// <summary>Wait after the icons are placed, before they start to show.</summary>
    public float ShowingAnimationStartDelay;

    /// <summary>Centre of the burst in world (screen) coordinates; null means the UI root's position.</summary>
    public Vec2? ShowingUnitsCustomPosition;

    /// <summary>The scale the show phase grows an icon to.</summary>
    public Vec3 ShowingUnitsScale = Vec3.One;
    public float ShowingSignleUnitDuration = 0.75f;

    /// <summary>Delay between the starts of consecutive icons.</summary>
    public float ShowingUnitsInterval = 0.07f;

    /// <summary>Scatter radius as a fraction of half the UI root's smaller side.</summary>
    public float ShowingUnitsRadiusPercentage = 0.2f;

    public EasingType ShowEasingType = new(MotionType.EaseOutElastic,
        new EasingEquationsParameters(new EasingEquationsParameters.EaseInOutElasticParameters(0.4f)));

    public HideStartBehaviour UnitsHideStartBehaviour = HideStartBehaviour.AfterSelfShow;

    /// <summary>Wait between an icon's show and its flight.</summary>
    public float HidingUnitsDelay;

    /// <summary>Delay between consecutive icons' departures under <see cref="HideStartBehaviour.AfterAllShow"/>.</summary>
    public float HidingUnitsInterval = 0.07f;

    /// <summary>Icons fly to the bar icon before vanishing; otherwise they shrink in place.</summary>
    public bool MoveToBar = true;

    /// <summary>The scale an icon reaches as it arrives at the bar.</summary>
    public Vec3 ReachBarUnitsScale = Vec3.One;
    public float HidingUnitsMovementDuration = 0.5f;
    public float HidingSignleUnitDuration;

    public EasingType MoveEasingType = new(MotionType.EaseInBack,
        new EasingEquationsParameters(new EasingEquationsParameters.EaseInOutBackParameters(0.9f)));

    public EasingType HideEasingType = new(MotionType.EaseOut, new EasingEquationsParameters());

    /// <summary>Tint of the bar's number while icons arrive.</summary>
    public Color BarInreasingColor = new(0.992f, 0.843f, 0.023f, 1f);

    /// <summary>Peak scale of the bar icon's pulse.</summary>
    public Vec3 BarUnitIconIncreaseScale = new(1.2f, 1.2f, 1.2f);

    /// <summary>Sounds of a sounding icon (one in every <see cref="SingleUnitSoundSkips"/> + 1).</summary>
    public SFXClip SingleUnitShowAC = SingleSound();
    public SFXClip SingleUnitMoveAC = SingleSound();
    public SFXClip SingleUnitHideAC = SingleSound();

    /// <summary>Icons skipped between two sounding icons.</summary>
    public int SingleUnitSoundSkips = 1;

    /// <summary>Sounds played once per burst, by its first icon.</summary>
    public SFXClip GroupShowAC = GroupSound();
    public SFXClip GroupMoveAC = GroupSound();
    public SFXClip GroupHideAC = GroupSound();

    private static SFXClip SingleSound() => new(null, new FloatRange(0.5f, 0.6f), new FloatRange(0.8f, 1.2f));

    private static SFXClip GroupSound() => new(null, new FloatRange(0.8f, 1f), new FloatRange(0.8f, 1.2f));
}
