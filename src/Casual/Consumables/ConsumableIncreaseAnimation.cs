using System.Collections;
using Gulpa.Kit.Audio;
using Gulpa.Kit.Core;
using Gulpa.Platform.UI;

namespace Gulpa.Casual.Consumables;

/// <summary>
/// Shows a gain as a burst of icons taken from the consumable's pool: they pop up scattered
/// around a point, fly one after another to the bar icon and vanish there, while the bar icon
/// pulses, its number takes a tint and counts up to the stored amount. Several runs may be alive
/// at once; each gives its own icons back to the pool when it ends.
/// </summary>
[Serializable]
public class ConsumableIncreaseAnimation : ConsumableAnimation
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

    private float Now => player!.Engine.Clock.Time;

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
        runningUnitCoroutines.RemoveAll(t => !t.IsRunning);
        playingEnum = player.StartTask(Playing(data, consumable, addedUnits, alreadyHeldVisualUnits));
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

    private IEnumerator Playing(ConsumableIncreaseAnimationData data, ConsumablesManager.Consumable consumable, float addedUnits, List<UiRect>? held)
    {
        int run = ++animationsPlayed;
        isUnitAnimationPlaying = true;

        int wanted = (int)MathF.Ceiling(addedUnits / 100f * data.VisualsPer100Units);
        if (wanted < data.MinimumVisualUnits)
        {
            wanted = data.MinimumVisualUnits;
        }
        else if (data.MaximumVisualUnits > 0 && wanted > data.MaximumVisualUnits)
        {
            wanted = data.MaximumVisualUnits;
        }
        List<UiRect> icons = GatherIcons(consumable.AnimationUnitsPool, wanted, held);
        // A pool at its size limit may hand out fewer icons than asked; the timings follow the icons there are.
        int n = icons.Count;

        heldVisualUnits.AddRange(icons);
        if (n > 0 && canvasRT == null)
        {
            canvasRT = UiRect.On(icons[0].Transform.Root.SceneObject);
        }
        float radius = GetShowingUnitsRadius(data, false);
        Scatter(icons, data, radius);

        if (data.ShowingAnimationStartDelay > Epsilon)
        {
            yield return Yielders.GetWaitForSeconds(data.ShowingAnimationStartDelay);
        }

        float flight = data.MoveToBar ? data.HidingUnitsMovementDuration : 0f;
        int k = n - 1;
        float firstArrival = 0f, spread = 0f;
        if (n > 0 && data.UnitsHideStartBehaviour == HideStartBehaviour.AfterSelfShow)
        {
            firstArrival = data.ShowingSignleUnitDuration + data.HidingUnitsDelay + flight;
            spread = data.ShowingUnitsInterval * k;
        }
        else if (n > 0 && data.UnitsHideStartBehaviour == HideStartBehaviour.AfterAllShow)
        {
            firstArrival = data.HidingUnitsDelay + data.ShowingSignleUnitDuration + data.ShowingUnitsInterval * k + flight;
            spread = data.HidingUnitsInterval * k;
        }
        float total = firstArrival + spread;

        Vec3? hidePosition = data.MoveToBar && consumable.Bar?.IconRectTransform() is { } barIcon ? barIcon.Position : null;
        int lastSounding = -9999;
        for (int i = 0; i < n; i++)
        {
            float hideDelay = data.UnitsHideStartBehaviour == HideStartBehaviour.AfterSelfShow
                ? data.HidingUnitsDelay
                : data.HidingUnitsDelay + data.ShowingUnitsInterval * (n - 1 - i) + data.HidingUnitsInterval * i;
            bool playAudio = i - lastSounding > data.SingleUnitSoundSkips;
            if (playAudio)
            {
                lastSounding = i;
            }
            int firstOrLast = i == 0 ? 0 : i == n - 1 ? 1 : -1;
            runningUnitCoroutines.Add(player!.StartTask(
                UnitAnimation(icons[i], data, playAudio, firstOrLast, data.ShowingUnitsInterval * i, hideDelay, hidePosition)));
        }

        if (!isBarPulseAnimationPlaying)
        {
            StopBarAnimationAndResetIt();
            runningBarCoroutines.Add(player!.StartTask(BarPulseAnimation(consumable, data, n)));
        }

        var count = new RoutineHandle();
        float countDuration = isBarCountAnimationPlaying ? 0f : spread + CountTail;
        count.Task = player!.StartTask(BarIncreaseAnimation(consumable, firstArrival, countDuration, count));
        runningBarIncrementCoroutines = count.Task;

        lastConsumable = consumable;
        float finish = Now + total;
        while (Now < finish)
        {
            yield return null;
        }

        for (int i = 0; i < icons.Count; i++)
        {
            heldVisualUnits.Remove(icons[i]);
        }
        consumable.AnimationUnitsPool.ReleaseUnits(icons, true);
        if (run == animationsPlayed)
        {
            isUnitAnimationPlaying = false;
        }
    }

    /// <summary>This run's icons: the held ones first (extras go back to the pool), topped up from the pool.</summary>
    private static List<UiRect> GatherIcons(UiRectPool pool, int n, List<UiRect>? held)
    {
        if (held == null)
        {
            return pool.RequestUnits(n, null, true);
        }
        if (held.Count > n)
        {
            pool.ReleaseUnits(held.GetRange(n, held.Count - n), true);
            return held.GetRange(0, n);
        }
        if (held.Count < n)
        {
            var icons = new List<UiRect>(n);
            icons.AddRange(held);
            icons.AddRange(pool.RequestUnits(n - held.Count, null, true));
            return icons;
        }
        return held;
    }

    /// <summary>Places every icon, unseen, around the burst's centre.</summary>
    private void Scatter(List<UiRect> icons, ConsumableIncreaseAnimationData data, float radius)
    {
        if (icons.Count == 0 || canvasRT == null)
        {
            return;
        }
        Vec3 root = canvasRT.Position;
        Vec3 centre = data.ShowingUnitsCustomPosition is { } custom ? new Vec3(custom.x, custom.y, root.z) : root;
        Random random = player!.Engine.Application.Random;
        for (int i = 0; i < icons.Count; i++)
        {
            UiRect icon = icons[i];
            icon.LocalScale = Vec3.Zero;
            Vec3 at = centre;
            if (radius > Epsilon)
            {
                // Uniform over the disc: the square root keeps the centre from crowding.
                float angle = (float)(random.NextDouble() * Math.PI * 2);
                float distance = MathF.Sqrt((float)random.NextDouble()) * radius;
                at = new Vec3(at.x + MathF.Cos(angle) * distance, at.y + MathF.Sin(angle) * distance, at.z);
            }
            icon.Position = at;
        }
    }

    private IEnumerator UnitAnimation(UiRect unit, ConsumableIncreaseAnimationData data, bool playAudio, int firstOrLast,
        float spawnDelay, float hideDelay, Vec3? hidePosition)
    {
        if (spawnDelay > Epsilon)
        {
            yield return Yielders.GetWaitForSeconds(spawnDelay);
        }

        PlaySounds(playAudio, firstOrLast, data.SingleUnitShowAC, data.GroupShowAC);
        float duration = data.ShowingSignleUnitDuration;
        if (duration > Epsilon)
        {
            float begin = Now;
            while (Now - begin < duration)
            {
                // Unclamped, so an overshooting easing pops the icon past its size.
                unit.LocalScale = data.ShowingUnitsScale * MotionEquations.GetEaseFloat((Now - begin) / duration, data.ShowEasingType);
                yield return null;
            }
        }
        unit.LocalScale = Vec3.One;

        if (hideDelay > Epsilon)
        {
            yield return Yielders.GetWaitForSeconds(hideDelay);
        }

        if (hidePosition is { } target)
        {
            PlaySounds(playAudio, firstOrLast, data.SingleUnitMoveAC, data.GroupMoveAC);
            Vec3 from = unit.Position;
            duration = data.HidingUnitsMovementDuration;
            if (duration > Epsilon)
            {
                float begin = Now;
                while (Now - begin < duration)
                {
                    float e = MotionEquations.GetEaseFloat((Now - begin) / duration, data.MoveEasingType);
                    unit.Position = from + (target - from) * e;
                    unit.LocalScale = data.ShowingUnitsScale + (data.ReachBarUnitsScale - data.ShowingUnitsScale) * e;
                    yield return null;
                }
            }
            unit.Position = target;
            UnitHitBar();
        }

        PlaySounds(playAudio, firstOrLast, data.SingleUnitHideAC, data.GroupHideAC);
        duration = data.HidingSignleUnitDuration;
        if (duration > Epsilon)
        {
            float begin = Now;
            while (Now - begin < duration)
            {
                float left = 1f - MotionEquations.GetEaseFloat((Now - begin) / duration, data.HideEasingType);
                unit.LocalScale = new Vec3(left, left, left);
                yield return null;
            }
        }
        unit.LocalScale = Vec3.Zero;
    }

    private IEnumerator BarPulseAnimation(ConsumablesManager.Consumable consumable, ConsumableIncreaseAnimationData data, int units)
    {
        isBarPulseAnimationPlaying = true;
        UiRect? icon = consumable.Bar?.IconRectTransform();
        TextLabel? text = consumable.Bar?.AmountTXT();
        if (text != null)
        {
            barTXTOriginalColor = text.color;
        }
        if (units > 0)
        {
            while (!unitJustHitBar)
            {
                yield return null;
            }
        }
        float start = Now;
        float iconStart = start;
        while (true)
        {
            float now = Now;
            if (!isUnitAnimationPlaying && now >= iconStart + 2 * PulseHalf)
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
                yield break;
            }
            if (unitJustHitBar)
            {
                // Arrivals in the pulse's first half ride on it; later ones restart it near its start.
                if (now > iconStart + 0.5f * PulseHalf)
                {
                    iconStart = now - 0.1f * PulseHalf;
                }
                unitJustHitBar = false;
            }
            float ti = (now - iconStart) / PulseHalf;
            float up = Math.Clamp(ti > 1 ? 2 - ti : ti, 0f, 1f);
            if (icon != null)
            {
                icon.LocalScale = Vec3.One + (data.BarUnitIconIncreaseScale - Vec3.One) * up;
            }
            if (text != null)
            {
                float tint = Math.Clamp(ti > 1 ? 2 - ti : (now - start) / PulseHalf, 0f, 1f);
                text.color = Color.Lerp(barTXTOriginalColor, data.BarInreasingColor, tint);
            }
            yield return null;
        }
    }

    private IEnumerator BarIncreaseAnimation(ConsumablesManager.Consumable consumable, float delay, float duration, RoutineHandle self)
    {
        float target = consumable.Units;
        if (delay > Epsilon)
        {
            yield return Yielders.GetWaitForSeconds(delay);
        }
        // A count that begins takes over from the one that began before it.
        if (lastBarIncrementCoroutines is { Task: { } previous } && lastBarIncrementCoroutines != self)
        {
            player!.StopTask(previous);
        }
        lastBarIncrementCoroutines = self;
        isBarCountAnimationPlaying = true;
        ConsumableBar? bar = consumable.Bar;
        float from = bar?.curAmount ?? 0f;
        float begin = Now;
        while (Now < begin + duration)
        {
            if (bar != null)
            {
                bar.Amount = MathF.Truncate(from + (target - from) * ((Now - begin) / duration));
            }
            yield return null;
        }
        if (bar != null)
        {
            bar.Amount = target;
        }
        isBarCountAnimationPlaying = false;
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
