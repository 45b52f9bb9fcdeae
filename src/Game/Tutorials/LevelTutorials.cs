using Gulpa.Casual.Tutorials;
using Gulpa.Game.Hud;
using Gulpa.Game.Puzzle;
using Gulpa.Platform.Storage;
using Gulpa.Platform.UI;
using static Gulpa.Game.Tutorials.TutorialConditions;

namespace Gulpa.Game.Tutorials;

/// <summary>
/// Builds a level's tutorials into its scene from the level's plan: the cards of the elements it
/// introduces, the first drag, the settings gear, and the skip button the first time it shows.
/// Tutorials the player has completed are left out, and with none left the scene gets no overlay.
/// </summary>
public static class LevelTutorials
{
    public const string FirstDragGuide = "Press here and drag through the stars";
    public const string ReleaseGuide = "Touch every star, then let go!";
    public const string SettingsGuide = "Sound, music and reminders live here";
    public const string SkipGuide = "Stuck? Skip the level: a few skips a day";

    /// <summary>Seconds a level shows itself before its first card or pointer.</summary>
    private const float SettleSeconds = 0.6f;

    /// <summary>Seconds a corner button stays pointed at unless it is pressed first.</summary>
    private const float CornerSeconds = 5f;

    /// <summary>Builds the tutorials; returns their sequence, or null when the player has seen them all.</summary>
    public static TutorialSequence? Build(Engine engine, LevelHud hud, UiButton settingsGear, LevelTutorialPlan plan)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(settingsGear);
        ArgumentNullException.ThrowIfNull(plan);
        PrefsStore prefs = engine.Prefs;
        Rope? rope = engine.FindObjectOfType<Rope>();
        List<LevelLesson> lessons = plan.Lessons.Where(l => !TutorialCycle.IsDone(prefs, TutorialIds.Of(l))).ToList();
        bool firstDrag = plan.FirstDrag && rope?.ropeStartPoint != null && !TutorialCycle.IsDone(prefs, TutorialIds.FirstDrag);
        bool settings = plan.Settings && !TutorialCycle.IsDone(prefs, TutorialIds.Settings);
        bool skip = !TutorialCycle.IsDone(prefs, TutorialIds.Skip);
        if (lessons.Count == 0 && !firstDrag && !settings && !skip)
        {
            return null;
        }

        TutorialOverlay overlay = TutorialOverlayBuilder.BuildCanvas(engine);
        var host = new SceneObject("Tutorials");
        var chain = new List<TutorialCycle>();
        foreach (LevelLesson lesson in lessons)
        {
            chain.Add(CardCycle(host.Transform, overlay, hud, lesson));
        }
        if (firstDrag)
        {
            chain.Add(FirstDragCycle(host.Transform, rope!));
        }
        if (settings)
        {
            chain.Add(CornerCycle(host.Transform, TutorialIds.Settings, settingsGear, SettingsGuide, TutorialOverlayBuilder.GuideTop, SettleSeconds));
        }
        if (chain.Count > 0)
        {
            chain[0].activateByDefault = true;
        }
        TutorialSequence sequence = host.AddComponent<TutorialSequence>(s =>
        {
            s.cycles = chain.ToArray();
            s.hints = hud.GameplayHints;
            s.guidingHand = hud.GuidingHand;
            s.rope = rope;
        });
        if (skip)
        {
            TutorialCycle cycle = CornerCycle(host.Transform, TutorialIds.Skip, hud.SkipButton, SkipGuide, TutorialOverlayBuilder.GuideBottom, 0.4f);
            TutorialCue cue = cycle.SceneObject.AddComponent<TutorialCue>(c =>
            {
                c.sequence = sequence;
                c.cycle = cycle;
            });
            hud.SkipPanel.OnShown.AddPersistentListener(cue.Fire);
        }
        return sequence;
    }

    /// <summary>Dims the level, points at the mouth and asks for a drag; then asks to let go.</summary>
    private static TutorialCycle FirstDragCycle(Transform host, Rope rope)
    {
        var press = new TutorialStep
        {
            guide = FirstDragGuide,
            guidePositionIndex = TutorialOverlayBuilder.GuideTop,
            useHighlighter = true,
            pointAtWorld = rope.ropeStartPoint,
            CompletionEvent = When(rope, nameof(Rope.OnRopeDragStarted)),
            dehighlight = true,
            hidePointer = true,
        };
        var release = new TutorialStep
        {
            guide = ReleaseGuide,
            guidePositionIndex = TutorialOverlayBuilder.GuideTop,
            CompletionEvent = When(rope, nameof(Rope.OnRopeReleased)),
            hideGuideBox = true,
        };
        TutorialCycle cycle = Cycle(host, TutorialIds.FirstDrag, press, release);
        cycle.SceneObject.AddComponent<PressStepCatchUp>(c =>
        {
            c.cycle = cycle;
            c.stepIndex = 0;
            c.rope = rope;
        });
        return cycle;
    }

    /// <summary>After the level settles, lifts the element's card over the dimmed level until a tap.</summary>
    private static TutorialCycle CardCycle(Transform host, TutorialOverlay overlay, LevelHud hud, LevelLesson lesson)
    {
        LessonCard card = LessonCardBuilder.Build(overlay.Cards, lesson);
        var show = new TutorialStep
        {
            useHighlighter = true,
            gosToHighlight = [card.Root],
            CompletionEvent = When(card.Tap, nameof(UiButton.OnClick)),
            dehighlight = true,
        };
        if (lesson == LevelLesson.ShortTongue)
        {
            // The bar is the thing to watch: lifted with the card, and pointed at.
            SceneObject bar = hud.TongueSlider.SceneObject;
            show.gosToHighlight = [card.Root, bar];
            show.pointAt = UiRect.On(bar);
            show.hidePointer = true;
        }
        show.OnExecuted.AddPersistentListener(card.Panel.Show);
        show.OnCompleted.AddPersistentListener(card.Panel.Hide);
        return Cycle(host, TutorialIds.Of(lesson), Settle(SettleSeconds), show);
    }

    /// <summary>Lifts a corner button over the dimmed level and points at it, until it is pressed or a few seconds pass.</summary>
    private static TutorialCycle CornerCycle(Transform host, string id, UiButton button, string guide, int guidePlace, float settle)
    {
        var point = new TutorialStep
        {
            guide = guide,
            guidePositionIndex = guidePlace,
            useHighlighter = true,
            gosToHighlight = [button.SceneObject],
            pointAt = UiRect.On(button.SceneObject),
            CompletionEvent = When(button, nameof(UiButton.OnClick)),
            autoCompleteAfter = CornerSeconds,
            dehighlight = true,
            hidePointer = true,
            hideGuideBox = true,
        };
        return Cycle(host, id, Settle(settle), point);
    }

    /// <summary>A step that shows nothing and moves on after a moment.</summary>
    private static TutorialStep Settle(float seconds) => new() { autoCompleteAfter = seconds };

    private static TutorialCycle Cycle(Transform host, string id, params TutorialStep[] steps) =>
        new SceneObject(id, host).AddComponent<TutorialCycle>(c =>
        {
            c.cycleID = id;
            c.steps = steps;
        });
}
