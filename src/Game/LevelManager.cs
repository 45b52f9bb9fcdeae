using Gulpa.Kit.Progression;
using Gulpa.Platform.Rendering;

namespace Gulpa.Game;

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

    /// <summary>The current level's rules; set on creation, cleared when an engine boots.</summary>
    public static LevelManager? Instance { get; private set; }

    public Rope? GetRope() => rope;

    public int GetRequiredStars() => requiredStars;

    public float GetMaxTongueLength() => maxTongueLength;

    /// <summary>Called by the pull-back <see cref="Rope.CompletionDelay"/> seconds after a successful return.</summary>
    public void CollectedRequirements() => ProgressManager.CompleteCurrentLevel();

    [StartupHook(StartupPhase.BeforeSceneLoad)]
    private static void Initialize() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        rope = Engine.FindObjectOfType<Rope>();
    }

    // Never removed: the signal skips this listener once the level's scene is gone.
    protected override void OnEnable() => ProgressManager.OnLevelCompleted.AddListener(PlayConfetti);

    private void PlayConfetti() => confettiPS?.Play();
}
