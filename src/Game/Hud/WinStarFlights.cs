using Gulpa.Game.Puzzle;
using Gulpa.Kit.Audio;
using Gulpa.Kit.Core;
using Gulpa.Kit.Motion;
using Gulpa.Kit.Progression;
using Gulpa.Platform.UI;
using Gulpa.Utilities.CellChain;

namespace Gulpa.Game.Hud;

/// <summary>
/// When the level is completed, the gold stars of the HUD's star tray fly one after another onto
/// their places on the win card, and each place lights up with a pop as its star lands. An empty
/// slot (a skipped level) sends nothing and its place stays empty; a place without a slot to
/// leave from simply lights up. The flights and pops are stepped here each frame, so a win starts
/// no routine and no tween of its own.
/// </summary>
public sealed class WinStarFlights : Component
{
    /// <summary>One per place; each one's second placeholder is its place, the first is set to its HUD slot on the first frame.</summary>
    public RectToRect[] flyers = [];

    public UiRect[] places = [];

    /// <summary>The gold star shown in each place once its flyer has landed.</summary>
    public SceneObject[] earnedStars = [];

    /// <summary>Seconds of game time from the completion to the first take-off, then between take-offs.</summary>
    public float firstFlightDelay = 0.55f;
    public float flightStagger = 0.16f;

    public float flightDuration = 0.6f;

    public EasingType flightEasing = new(MotionType.EaseInOutBack, new EasingEquationsParameters(new EasingEquationsParameters.EaseInOutBackParameters(0.8f)));

    /// <summary>Played as each star lands, a little higher each time.</summary>
    public SFXClip landingSFX = new();

    private const float LandingPop = 1.35f;
    private const float LandingPopSeconds = 0.35f;
    private const float PitchStep = 0.12f;

    // A seconds wait's own slack for float frame steps.
    private const double WaitSlack = 1e-6;

    private readonly EasingType popEasing = new(MotionType.EaseOutBack, new EasingEquationsParameters());
    private StarSlot?[] slots = [];
    private Phase[] phases = [];
    private double[] takeOffAt = [];
    private float[] flightStart = [];
    private RectMorph[] morphs = [];
    private float[] popStart = [];

    private enum Phase { Idle, Waiting, OnSlot, Flying }

    /// <summary>How many stars have landed since the completion.</summary>
    public int Landed { get; private set; }

    protected override void OnEnable() => ProgressManager.OnLevelCompleted.AddListener(OnLevelCompleted);

    protected override void OnDisable() => ProgressManager.OnLevelCompleted.RemoveListener(OnLevelCompleted);

    protected override void Start()
    {
        StarSlot[] tray = Engine.FindObjectOfType<StarsTracker>()?.starSlots ?? [];
        EnsureState();
        for (int i = 0; i < flyers.Length; i++)
        {
            slots[i] = i < tray.Length ? tray[i] : null;
            flyers[i].rectsPlaces[0] = slots[i]?.GetComponent<UiRect>();
        }
    }

    /// <summary>One entry per flyer; made at Start, or by a completion that comes before it.</summary>
    private void EnsureState()
    {
        int n = flyers.Length;
        if (phases.Length == n)
        {
            return;
        }
        slots = new StarSlot?[n];
        phases = new Phase[n];
        takeOffAt = new double[n];
        flightStart = new float[n];
        morphs = new RectMorph[n];
        popStart = new float[n];
        Array.Fill(popStart, float.NaN);
    }

    private void OnLevelCompleted()
    {
        EnsureState();
        double now = Engine.Clock.TimeExact;
        for (int i = 0; i < phases.Length; i++)
        {
            phases[i] = Phase.Waiting;
            takeOffAt[i] = now + firstFlightDelay + i * flightStagger;
        }
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < phases.Length; i++)
        {
            switch (phases[i])
            {
                case Phase.Waiting when Engine.Clock.TimeExact + WaitSlack >= takeOffAt[i]:
                    TakeOff(i);
                    break;
                case Phase.OnSlot:
                    Depart(i);
                    break;
                case Phase.Flying:
                    Fly(i);
                    break;
            }
            Pop(i);
        }
    }

    /// <summary>Onto the slot at once; off to the card in the next frame, once that has been drawn.</summary>
    private void TakeOff(int i)
    {
        phases[i] = Phase.Idle;
        if (slots[i] is not { IsDestroyed: false } slot)
        {
            Land(i);
            return;
        }
        if (slot.fullUIE is { IsVisible: false })
        {
            return;
        }
        RectToRect flyer = flyers[i];
        flyer.SceneObject.SetActive(true);
        new RectMorph(UiRect.On(flyer.SceneObject), flyer.rectsPlaces[0]).Apply(1f);
        phases[i] = Phase.OnSlot;
    }

    private void Depart(int i)
    {
        slots[i]?.SetState(false, true);
        RectToRect flyer = flyers[i];
        morphs[i] = new RectMorph(UiRect.On(flyer.SceneObject), flyer.rectsPlaces.Length > 1 ? flyer.rectsPlaces[1] : null);
        flightStart[i] = Time.Time;
        phases[i] = Phase.Flying;
        Fly(i);
    }

    private void Fly(int i)
    {
        float u = flightDuration > 0 ? (Time.Time - flightStart[i]) / flightDuration : 1f;
        if (u < 1f)
        {
            morphs[i].Apply(MotionEquations.GetEaseFloat(u, flightEasing));
            return;
        }
        morphs[i].Apply(1f);
        phases[i] = Phase.Idle;
        Land(i);
    }

    private void Land(int i)
    {
        flyers[i].SceneObject.SetActive(false);
        earnedStars[i].SetActive(true);
        places[i].Transform.LocalScale = new Vec3(LandingPop, LandingPop, 1);
        popStart[i] = Time.Time;
        if (landingSFX.Clip != null)
        {
            SFXPlayer.Play(landingSFX.Clip, landingSFX.VolumeRange.GetRandomValue(), 1f + Landed * PitchStep);
        }
        Landed++;
    }

    /// <summary>The place's scale from the landing pop back to one.</summary>
    private void Pop(int i)
    {
        if (float.IsNaN(popStart[i]))
        {
            return;
        }
        float u = (Time.Time - popStart[i]) / LandingPopSeconds;
        float s = u >= 1f ? 1f : LandingPop + (1f - LandingPop) * MotionEquations.GetEaseFloat(u, popEasing);
        places[i].Transform.LocalScale = new Vec3(s, s, 1);
        if (u >= 1f)
        {
            popStart[i] = float.NaN;
        }
    }
}
