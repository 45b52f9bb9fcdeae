/*
 * Plays one burst of icons for a gain, as three stepped routines over shared fields. Start picks
 * the icon count, gathers and hides the icons, then starts the main routine. After the optional
 * delay, Launch turns the settings into a timetable, fills one state per icon and starts the
 * flights, the bar pulse and the bar count. The flights move the icons by their states while the
 * count writes the bar's number. The owner's flags, held icons and last count handle are shared
 * between runs, so Start may be called again just when IsFree holds.
 */
using Gulpa.Kit.Core;
using Gulpa.Platform.UI;

namespace Gulpa.Casual.Consumables;

public partial class ConsumableIncreaseAnimation
{
    /// <summary>
    /// One run of the animation with its icons and three routines on kept tasks: the main one
    /// (places the icons, starts the others, gives the icons back at the end), the icons'
    /// flights (every icon stepped in order, as many routines started one after another would
    /// be) and the bar count. Free again once all three have ended.
    /// </summary>
    private sealed class Run
    {
        private readonly ConsumableIncreaseAnimation owner;
        private readonly Component player;
        private readonly SteppedRoutine main;
        private readonly SteppedRoutine flights;
        private readonly SteppedRoutine count;
        private readonly List<UiRect> icons = new(32);
        /// <summary>
        /// Kept for the life of the run and given each new count task in turn, so the owner can
        /// hold the handle of the count that began last, whichever run it belongs to.
        /// </summary>
        private readonly RoutineHandle countHandle = new();
        private FrameTask mainTask;
        private FrameTask flightsTask;
        private FrameTask countTask;
        /// <summary>
        /// Matched to icons by index, so the order of icons must not change while the flights run.
        /// It may be longer than icons; the extra entries are leftovers.
        /// </summary>
        private Icon[] states = new Icon[32];

        private ConsumableIncreaseAnimationData data = null!;
        private ConsumablesManager.Consumable consumable = null!;
        /// <summary>
        /// The owner's run counter as it stood when this run started. StepMain compares the two to
        /// learn whether a newer run has started since.
        /// </summary>
        private int number;
        private MainPhase mainPhase;
        private GameTimer mainWait;
        private float finish;
        /// <summary>
        /// The bar icon's position as read once in Launch, so a bar that moves later is not
        /// followed. Null makes the icons shrink where they are.
        /// </summary>
        private Vec3? hidePosition;

        private CountPhase countPhase;
        private GameTimer countWait;
        private float countDelay;
        private float countDuration;
        private float countTarget;
        private float countFrom;
        private float countBegin;

        /// <summary>
        /// Reserves the three tasks here so that Start and Launch can restart them instead of
        /// making new ones.
        /// </summary>
        public Run(ConsumableIncreaseAnimation owner, Component player)
        {
            this.owner = owner;
            this.player = player;
            main = new SteppedRoutine(StepMain);
            flights = new SteppedRoutine(StepFlights);
            count = new SteppedRoutine(StepCount);
            mainTask = player.ReserveTask();
            flightsTask = player.ReserveTask();
            countTask = player.ReserveTask();
        }

        private enum MainPhase { Begin, Delaying, Flying }

        private enum CountPhase { Begin, Delaying, Counting }

        /// <summary>
        /// An icon goes through these from left to right. Zero durations and delays skip the timed
        /// phases, and a null hidePosition leads from Departing straight to Hiding.
        /// </summary>
        private enum IconPhase { Begin, Spawning, Showing, ShowEnd, Waiting, Departing, Flying, Arriving, Hiding, Shrinking, Gone }

        /// <summary>
        /// The main routine can end while icons still shrink or the bar still counts, and those
        /// routines read the same data, icons and consumable fields, so all three must have ended
        /// before reuse.
        /// </summary>
        public bool IsFree => !mainTask.IsRunning && !flightsTask.IsRunning && !countTask.IsRunning;

        private float Now => player.Engine.Clock.Time;

        private GameClock Clock => player.Engine.Clock;

        /// <summary>Starts the run's main routine; returns its task.</summary>
        public FrameTask Start(ConsumableIncreaseAnimationData data, ConsumablesManager.Consumable consumable, float addedUnits, List<UiRect>? held)
        {
            this.data = data;
            this.consumable = consumable;
            // A count of this object's that began long ago must not be taken for the one now running.
            if (ReferenceEquals(owner.lastBarIncrementCoroutines, countHandle))
            {
                // Launch will put a new task in this same handle. If the owner still pointed to
                // it, another run that begins counting would stop this run's count while it is
                // still waiting for its first arrival.
                owner.lastBarIncrementCoroutines = null;
            }
            number = ++owner.animationsPlayed;
            owner.isUnitAnimationPlaying = true;

            // Rounds up, so a small gain still shows an icon: with 4 visuals per 100 units, a gain
            // of 30 gives 1.2 and so 2 icons, and a gain of 250 gives 10. A maximum of zero or
            // less means no upper limit.
            int wanted = (int)MathF.Ceiling(addedUnits / 100f * data.VisualsPer100Units);
            if (wanted < data.MinimumVisualUnits)
            {
                wanted = data.MinimumVisualUnits;
            }
            else if (data.MaximumVisualUnits > 0 && wanted > data.MaximumVisualUnits)
            {
                wanted = data.MaximumVisualUnits;
            }
            GatherIcons(consumable.AnimationUnitsPool, wanted, held);

            // Lists the icons as in flight, which lets ConsumableAnimator take them over for the
            // next increase.
            owner.heldVisualUnits.AddRange(icons);
            if (icons.Count > 0 && owner.canvasRT == null)
            {
                // Found from the first icon's root and then kept. It must come before the radius
                // is asked for, because that measurement is cached and would otherwise use the
                // screen's size in place of the canvas's.
                owner.canvasRT = UiRect.On(icons[0].Transform.Root.SceneObject);
            }
            Scatter(owner.GetShowingUnitsRadius(data, false));
            mainPhase = MainPhase.Begin;
            mainTask = player.RestartTask(mainTask, main, "Playing");
            return mainTask;
        }

        /// <summary>This run's icons: the held ones first (extras go back to the pool), topped up from the pool.</summary>
        private void GatherIcons(UiRectPool pool, int n, List<UiRect>? held)
        {
            icons.Clear();
            if (held == null)
            {
                pool.RequestUnits(n, null, true, icons);
                return;
            }
            // With 5 held and 3 wanted, the first three are kept and two go back to the pool. With
            // 2 held and 3 wanted, both are kept and one more is requested below.
            for (int i = 0; i < held.Count; i++)
            {
                if (i < n)
                {
                    icons.Add(held[i]);
                }
                else
                {
                    pool.ReleaseUnit(held[i], true);
                }
            }
            if (held.Count < n)
            {
                pool.RequestUnits(n - held.Count, null, true, icons);
            }
        }

        /// <summary>Places every icon, unseen, around the burst's centre.</summary>
        private void Scatter(float radius)
        {
            UiRect? canvas = owner.canvasRT;
            if (icons.Count == 0 || canvas == null)
            {
                return;
            }
            Vec3 root = canvas.Position;
            // A custom position gives x and y alone; z stays the canvas's, so the icons remain in
            // its plane.
            Vec3 centre = data.ShowingUnitsCustomPosition is { } custom ? new Vec3(custom.x, custom.y, root.z) : root;
            Random random = player.Engine.Application.Random;
            for (int i = 0; i < icons.Count; i++)
            {
                UiRect icon = icons[i];
                // Icons taken over from a stopped run can have any size, so they are hidden here
                // until their turn to grow.
                icon.LocalScale = Vec3.Zero;
                Vec3 at = centre;
                if (radius > Epsilon)
                {
                    // Uniform over the disc: the square root keeps the centre from crowding.
                    float angle = (float)(random.NextDouble() * Math.PI * 2);
                    // A random value of 0.25 lands at half the radius, the circle that holds a
                    // quarter of the disc's area.
                    float distance = MathF.Sqrt((float)random.NextDouble()) * radius;
                    at = new Vec3(at.x + MathF.Cos(angle) * distance, at.y + MathF.Sin(angle) * distance, at.z);
                }
                icon.Position = at;
            }
        }

        /// <summary>
        /// Returns true to be stepped again and false when done. Without a start delay the first
        /// step launches at once; once Flying, no case matches and the finish time alone decides.
        /// </summary>
        private bool StepMain()
        {
            switch (mainPhase)
            {
                case MainPhase.Begin when data.ShowingAnimationStartDelay > Epsilon:
                    mainWait.Start(Clock, data.ShowingAnimationStartDelay);
                    mainPhase = MainPhase.Delaying;
                    return true;
                case MainPhase.Delaying when !mainWait.IsOver(Clock):
                    return true;
                case MainPhase.Begin:
                case MainPhase.Delaying:
                    Launch();
                    mainPhase = MainPhase.Flying;
                    break;
            }
            if (Now < finish)
            {
                return true;
            }
            // Taken off the held list before the pool gets them back, so a later takeover cannot
            // claim icons the pool may have handed out again.
            for (int i = 0; i < icons.Count; i++)
            {
                RemoveHeld(icons[i]);
            }
            consumable.AnimationUnitsPool.ReleaseUnits(icons, true);
            // If run 4 ends while run 5 is still flying, the numbers differ and the flag stays set
            // for run 5.
            if (number == owner.animationsPlayed)
            {
                owner.isUnitAnimationPlaying = false;
            }
            return false;
        }

        // By reference: the list's own search makes an equality comparer on first use, in a frame of the burst.
        private void RemoveHeld(UiRect icon)
        {
            List<UiRect> held = owner.heldVisualUnits;
            for (int i = 0; i < held.Count; i++)
            {
                if (ReferenceEquals(held[i], icon))
                {
                    held.RemoveAt(i);
                    return;
                }
            }
        }

        /// <summary>Works out the timings and sets the icons, the pulse and the count going.</summary>
        private void Launch()
        {
            // A pool at its size limit may hand out fewer icons than asked; the timings follow the icons there are.
            int n = icons.Count;
            // Icons that do not move to the bar have no flight time in the timetable.
            float flight = data.MoveToBar ? data.HidingUnitsMovementDuration : 0f;
            int k = n - 1;
            float firstArrival = 0f, spread = 0f;
            if (n > 0 && data.UnitsHideStartBehaviour == HideStartBehaviour.AfterSelfShow)
            {
                // Here icons leave in the rhythm they appeared in, so arrivals are spread by the
                // showing interval.
                firstArrival = data.ShowingSignleUnitDuration + data.HidingUnitsDelay + flight;
                spread = data.ShowingUnitsInterval * k;
            }
            else if (n > 0 && data.UnitsHideStartBehaviour == HideStartBehaviour.AfterAllShow)
            {
                // Here the first icon waits for the last to appear. With 3 icons, showing interval
                // 0.1, show 0.2, delay 0.3, flight 0.5 and hiding interval 0.05, the first arrives
                // at 1.2 and the last 0.1 later, at 1.3.
                firstArrival = data.HidingUnitsDelay + data.ShowingSignleUnitDuration + data.ShowingUnitsInterval * k + flight;
                spread = data.HidingUnitsInterval * k;
            }
            float total = firstArrival + spread;

            hidePosition = data.MoveToBar && consumable.Bar?.IconRectTransform() is { } barIcon ? barIcon.Position : null;
            if (states.Length < n)
            {
                // The old entries need no copying, since the loop below writes the state of each
                // icon afresh.
                states = new Icon[Math.Max(n, states.Length * 2)];
            }
            int lastSounding = -9999;
            for (int i = 0; i < n; i++)
            {
                // The far negative start lets icon 0 sound. With 2 skips, icons 0, 3 and 6 sound.
                bool playAudio = i - lastSounding > data.SingleUnitSoundSkips;
                if (playAudio)
                {
                    lastSounding = i;
                }
                // Outside AfterSelfShow, HideDelay makes up for the later spawn of later icons: in
                // the example of 3 icons, icon 0 waits 0.5 and icon 2 waits 0.4, so they depart
                // 0.1 apart. A lone icon counts as first, so the group sounds still play.
                states[i] = new Icon
                {
                    Phase = IconPhase.Begin,
                    PlayAudio = playAudio,
                    FirstOrLast = i == 0 ? 0 : i == n - 1 ? 1 : -1,
                    SpawnDelay = data.ShowingUnitsInterval * i,
                    HideDelay = data.UnitsHideStartBehaviour == HideStartBehaviour.AfterSelfShow
                        ? data.HidingUnitsDelay
                        : data.HidingUnitsDelay + data.ShowingUnitsInterval * (n - 1 - i) + data.HidingUnitsInterval * i,
                };
            }
            if (n > 0)
            {
                flightsTask = player.RestartTask(flightsTask, flights, "UnitAnimation");
                owner.runningUnitCoroutines.Add(flightsTask);
            }

            owner.StartPulse(consumable, data, n);

            countDelay = firstArrival;
            // If another count is running at launch, this one gets no duration: at its first
            // arrival it stops that count and sets the bar straight to its target.
            countDuration = owner.isBarCountAnimationPlaying ? 0f : spread + CountTail;
            countPhase = CountPhase.Begin;
            // BeginCount stops whatever task it finds in the last handle, so a finished count's
            // task must not linger here while the new one is being started.
            countHandle.Task = null;
            countTask = player.RestartTask(countTask, count, "BarIncreaseAnimation");
            countHandle.Task = countTask;
            owner.runningBarIncrementCoroutines = countTask;

            owner.lastConsumable = consumable;
            // The time of the last planned arrival. Without icons total is 0, so StepMain goes on
            // to finish in the same step.
            finish = Now + total;
        }

        private bool StepFlights()
        {
            bool any = false;
            for (int i = 0; i < icons.Count; i++)
            {
                // The non-short-circuit operator matters: with a logical or, the first icon still
                // busy would keep those after it from being stepped. The state goes by reference
                // so that its changes stay in the array.
                any |= StepIcon(icons[i], ref states[i]);
            }
            return any;
        }

        /// <summary>One icon's frame: grow in, wait, fly to the bar, shrink away; false once it is gone.</summary>
        private bool StepIcon(UiRect unit, ref Icon s)
        {
            float now = Now;
            // Loops so that an icon can pass through several phases in one frame; a return ends
            // its frame.
            while (true)
            {
                switch (s.Phase)
                {
                    case IconPhase.Begin:
                        if (s.SpawnDelay > Epsilon)
                        {
                            s.Wait.Start(Clock, s.SpawnDelay);
                            s.Phase = IconPhase.Spawning;
                            return true;
                        }
                        goto case IconPhase.Spawning;
                    case IconPhase.Spawning:
                        // Reached from Begin without a delay, the phase is still Begin and the
                        // timer was not started for this wait, so it must not be asked.
                        if (s.Phase == IconPhase.Spawning && !s.Wait.IsOver(Clock))
                        {
                            return true;
                        }
                        PlaySounds(s.PlayAudio, s.FirstOrLast, data.SingleUnitShowAC, data.GroupShowAC);
                        s.Begin = now;
                        s.Phase = data.ShowingSignleUnitDuration > Epsilon ? IconPhase.Showing : IconPhase.ShowEnd;
                        continue;
                    case IconPhase.Showing:
                        if (now - s.Begin < data.ShowingSignleUnitDuration)
                        {
                            // Unclamped, so an overshooting easing pops the icon past its size.
                            unit.LocalScale = data.ShowingUnitsScale * MotionEquations.GetEaseFloat((now - s.Begin) / data.ShowingSignleUnitDuration, data.ShowEasingType);
                            return true;
                        }
                        s.Phase = IconPhase.ShowEnd;
                        continue;
                    case IconPhase.ShowEnd:
                        unit.LocalScale = Vec3.One;
                        if (s.HideDelay > Epsilon)
                        {
                            s.Wait.Start(Clock, s.HideDelay);
                            s.Phase = IconPhase.Waiting;
                            return true;
                        }
                        s.Phase = IconPhase.Departing;
                        continue;
                    case IconPhase.Waiting:
                        if (!s.Wait.IsOver(Clock))
                        {
                            return true;
                        }
                        s.Phase = IconPhase.Departing;
                        continue;
                    case IconPhase.Departing:
                        // Without a target the icon skips the move sound, the flight and the hit
                        // on the bar.
                        if (hidePosition == null)
                        {
                            s.Phase = IconPhase.Hiding;
                            continue;
                        }
                        PlaySounds(s.PlayAudio, s.FirstOrLast, data.SingleUnitMoveAC, data.GroupMoveAC);
                        s.From = unit.Position;
                        s.Begin = now;
                        s.Phase = data.HidingUnitsMovementDuration > Epsilon ? IconPhase.Flying : IconPhase.Arriving;
                        continue;
                    case IconPhase.Flying:
                        if (now - s.Begin < data.HidingUnitsMovementDuration)
                        {
                            float e = MotionEquations.GetEaseFloat((now - s.Begin) / data.HidingUnitsMovementDuration, data.MoveEasingType);
                            unit.Position = s.From + (hidePosition!.Value - s.From) * e;
                            unit.LocalScale = data.ShowingUnitsScale + (data.ReachBarUnitsScale - data.ShowingUnitsScale) * e;
                            return true;
                        }
                        s.Phase = IconPhase.Arriving;
                        continue;
                    case IconPhase.Arriving:
                        // The last flying frame falls short of the end, so the icon is put exactly
                        // on the target before the pulse is told of the hit.
                        unit.Position = hidePosition!.Value;
                        owner.UnitHitBar();
                        s.Phase = IconPhase.Hiding;
                        continue;
                    case IconPhase.Hiding:
                        PlaySounds(s.PlayAudio, s.FirstOrLast, data.SingleUnitHideAC, data.GroupHideAC);
                        s.Begin = now;
                        if (data.HidingSignleUnitDuration > Epsilon)
                        {
                            s.Phase = IconPhase.Shrinking;
                            continue;
                        }
                        unit.LocalScale = Vec3.Zero;
                        s.Phase = IconPhase.Gone;
                        return false;
                    case IconPhase.Shrinking:
                        if (now - s.Begin < data.HidingSignleUnitDuration)
                        {
                            // Eased progress of 0.25 leaves the icon at scale 0.75.
                            float left = 1f - MotionEquations.GetEaseFloat((now - s.Begin) / data.HidingSignleUnitDuration, data.HideEasingType);
                            unit.LocalScale = new Vec3(left, left, left);
                            return true;
                        }
                        unit.LocalScale = Vec3.Zero;
                        s.Phase = IconPhase.Gone;
                        return false;
                    default:
                        return false;
                }
            }
        }

        private bool StepCount()
        {
            switch (countPhase)
            {
                case CountPhase.Begin:
                    // Read before the delay, so units that change while this count waits are left
                    // out of its target.
                    countTarget = consumable.Units;
                    if (countDelay > Epsilon)
                    {
                        countWait.Start(Clock, countDelay);
                        countPhase = CountPhase.Delaying;
                        return true;
                    }
                    BeginCount();
                    break;
                case CountPhase.Delaying:
                    if (!countWait.IsOver(Clock))
                    {
                        return true;
                    }
                    BeginCount();
                    break;
            }
            ConsumableBar? bar = consumable.Bar;
            if (Now < countBegin + countDuration)
            {
                if (bar != null)
                {
                    // Whole steps match the texts ConsumableBar can prepare ahead. Counting from
                    // 100 to 150 over 0.35 seconds shows 114 after 0.1. A zero duration does not
                    // get here, so the division is sound.
                    bar.Amount = MathF.Truncate(countFrom + (countTarget - countFrom) * ((Now - countBegin) / countDuration));
                }
                return true;
            }
            if (bar != null)
            {
                // Writes the exact target, including any fraction the truncated steps left out.
                bar.Amount = countTarget;
            }
            owner.isBarCountAnimationPlaying = false;
            return false;
        }

        // A count that begins takes over from the one that began before it.
        private void BeginCount()
        {
            if (owner.lastBarIncrementCoroutines is { Task: { } previous } && owner.lastBarIncrementCoroutines != countHandle)
            {
                player.StopTask(previous);
            }
            owner.lastBarIncrementCoroutines = countHandle;
            owner.isBarCountAnimationPlaying = true;
            // Starts from the number now on the bar, so a count that takes over goes on from where
            // the stopped one left it.
            countFrom = consumable.Bar?.curAmount ?? 0f;
            countBegin = Now;
            countPhase = CountPhase.Counting;
        }

        /// <summary>
        /// Begin is reused as the start time of growing, flying and shrinking in turn, and Wait
        /// serves both the spawn delay and the hide delay.
        /// </summary>
        private struct Icon
        {
            public IconPhase Phase;
            public GameTimer Wait;
            public float Begin;
            public Vec3 From;
            public bool PlayAudio;
            public int FirstOrLast;
            public float SpawnDelay;
            public float HideDelay;
        }
    }
}
