using Gulpa.Kit.Progression;
using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Puzzle;

/// <summary>
/// The level's rules: stars needed in one pull and the tongue's maximum length. Runs its creation
/// step before every other gameplay component, which read <see cref="Instance"/> then or on their
/// first frame. Reports the level complete after a successful pull and plays the confetti when the
/// progression says the level is completed.
/// </summary>
[ExecutionOrder(-100)]
public sealed class LevelManager : Component
{
    /// <summary>Stars that must come back in one pull, 0 or more.</summary>
    public int requiredStars = 3;

    /// <summary>The rope's maximum length in world units, straight pieces and arcs together.</summary>
    public float maxTongueLength = 10f;

    public ParticleBurst? confettiPS;

    private Rope? rope;
    private bool won;
    private bool completed;

    /// <summary>The current level's rules; set on creation, cleared when an engine boots.</summary>
    public static LevelManager? Instance { get; private set; }

    public Rope? GetRope() => rope;

    public int GetRequiredStars() => requiredStars;

    public float GetMaxTongueLength() => maxTongueLength;

    /// <summary>The level is decided: a pull came back with enough stars (its completion may still be pending), or it was completed.</summary>
    public bool IsWon => won || completed;

    /// <summary>The level was completed, by a pull or a skip; it is never completed twice.</summary>
    public bool IsCompleted => completed;

    /// <summary>Called by the pull-back <see cref="Rope.CompletionDelay"/> seconds after a successful return.</summary>
    public void CollectedRequirements() => Complete();

    /// <summary>Completes the level unless it is completed already; false when it was.</summary>
    public bool Complete()
    {
        if (completed)
        {
            return false;
        }
        completed = true;
        ProgressManager.CompleteCurrentLevel();
        return true;
    }

    [StartupHook(StartupPhase.BeforeSceneLoad)]
    private static void Initialize() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        rope = Engine.FindObjectOfType<Rope>();
        rope?.OnRopeReturnedWithFood.AddListener(MarkWon);
    }

    private void MarkWon() => won = true;

    // Never removed: the signal skips this listener once the level's scene is gone.
    protected override void OnEnable() => ProgressManager.OnLevelCompleted.AddListener(PlayConfetti);

    private void PlayConfetti() => confettiPS?.Play();
}
