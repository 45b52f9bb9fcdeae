using System.Collections;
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
/// leave from simply lights up.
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

    private readonly EasingType popEasing = new(MotionType.EaseOutBack, new EasingEquationsParameters());
    private StarSlot?[] slots = [];

    /// <summary>How many stars have landed since the completion.</summary>
    public int Landed { get; private set; }

    protected override void OnEnable() => ProgressManager.OnLevelCompleted.AddListener(OnLevelCompleted);

    protected override void OnDisable() => ProgressManager.OnLevelCompleted.RemoveListener(OnLevelCompleted);

    protected override void Start()
    {
        StarSlot[] tray = Engine.FindObjectOfType<StarsTracker>()?.starSlots ?? [];
        slots = new StarSlot?[flyers.Length];
        for (int i = 0; i < flyers.Length; i++)
        {
            slots[i] = i < tray.Length ? tray[i] : null;
            flyers[i].rectsPlaces[0] = slots[i]?.GetComponent<UiRect>();
        }
    }

    private void OnLevelCompleted()
    {
        for (int i = 0; i < flyers.Length; i++)
        {
            StartTask(Flight(i));
        }
    }

    private IEnumerator Flight(int i)
    {
        yield return Yielders.GetWaitForSeconds(firstFlightDelay + i * flightStagger);
        RectToRect flyer = flyers[i];
        if (slots[i] is not { IsDestroyed: false } slot)
        {
            Land(i);
            yield break;
        }
        if (slot.fullUIE is { IsVisible: false })
        {
            yield break;
        }
        // Onto the slot at once, then, once that has been applied, off to the card.
        flyer.SceneObject.SetActive(true);
        bool onSlot = false;
        flyer.GoToRect(0, 0f);
        flyer.CurrentMove?.SetOnCompleted(() => onSlot = true);
        yield return new WaitUntil(() => onSlot);
        slot.SetState(false, true);
        flyer.GoToRect(1, flightDuration);
        flyer.CurrentMove?.SetEasingType(flightEasing).SetOnCompleted(() => Land(i));
    }

    private void Land(int i)
    {
        if (IsDestroyed)
        {
            return;
        }
        flyers[i].SceneObject.SetActive(false);
        earnedStars[i].SetActive(true);
        Transform place = places[i].Transform;
        place.LocalScale = new Vec3(LandingPop, LandingPop, 1);
        ZTweener.Scale(place, Vec3.One, LandingPopSeconds).SetEasingType(popEasing);
        if (landingSFX.Clip != null)
        {
            SFXPlayer.Play(landingSFX.Clip, landingSFX.VolumeRange.GetRandomValue(), 1f + Landed * PitchStep);
        }
        Landed++;
    }
}
