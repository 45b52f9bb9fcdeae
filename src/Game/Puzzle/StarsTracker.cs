using Gulpa.Kit.Audio;

namespace Gulpa.Game.Puzzle;

/// <summary>
/// Counts the items the rope is lighting and fills the star slots in order, with a chime that
/// rises by 0.2 of pitch for every further item lit. A failed pull empties the slots.
/// </summary>
public sealed class StarsTracker : Component
{
    /// <summary>Pitch of the collected chime for the first item lit; each further item adds <see cref="PitchStep"/>.</summary>
    public const float FirstCollectedPitch = 1.2f;

    /// <summary>Pitch of the lost sound when the count drops to 1; each further item lit lowers it by <see cref="PitchStep"/>.</summary>
    public const float LostPitchAtOne = 1.8f;

    public const float PitchStep = 0.2f;

    /// <summary>The indicators in filling order.</summary>
    public StarSlot[] starSlots = [];

    public SFXClip starCollectedSFX = new();
    public SFXClip starLostSFX = new();
    public SFXClip collidedWithAllCollectiblesSFX = new();

    private Rope? rope;
    private Collectible[] stars = [];
    private int totalCollidedStars;

    /// <summary>Items the rope lights now.</summary>
    public int TotalCollidedStars => totalCollidedStars;

    protected override void Awake()
    {
        rope = LevelManager.Instance?.GetRope();
        stars = Engine.FindObjectsOfType<Collectible>().ToArray();
        rope?.OnRopeReturnedWithoutFood.AddListener(OnPullFailed);
        foreach (Collectible star in stars)
        {
            star.OnCollidedWithCollector.AddListener(OnStarLit);
            star.OnLeftCollisionWithCollector.AddListener(OnStarDarkened);
        }
    }

    private void OnStarLit()
    {
        totalCollidedStars++;
        int total = totalCollidedStars;
        if (total >= 1 && total <= starSlots.Length)
        {
            starSlots[total - 1].fullUIE?.ChangeVisibility(true);
        }
        if (starCollectedSFX.Clip != null)
        {
            SetPitch(starCollectedSFX, (total - 1) * PitchStep + FirstCollectedPitch);
            SFXPlayer.Play(starCollectedSFX, false);
        }
        if (total >= starSlots.Length && collidedWithAllCollectiblesSFX.Clip != null)
        {
            SFXPlayer.Play(collidedWithAllCollectiblesSFX, false);
        }
    }

    private void OnStarDarkened()
    {
        totalCollidedStars--;
        int total = totalCollidedStars;
        if (total >= 0 && total <= starSlots.Length - 1)
        {
            starSlots[total].fullUIE?.ChangeVisibility(false);
        }
        if (starLostSFX.Clip != null)
        {
            SetPitch(starLostSFX, (total - 1) * -PitchStep + LostPitchAtOne);
            SFXPlayer.Play(starLostSFX, false);
        }
    }

    private void OnPullFailed()
    {
        for (int i = Math.Min(totalCollidedStars, starSlots.Length) - 1; i >= 0; i--)
        {
            starSlots[i].fullUIE?.ChangeVisibility(false);
        }
        totalCollidedStars = 0;
    }

    // Written into the description itself, so it holds until the next change.
    private static void SetPitch(SFXClip clip, float pitch)
    {
        clip.PitchRange.Min = pitch;
        clip.PitchRange.Max = pitch;
    }
}
