using Gulpa.Platform.Animation;

namespace Gulpa.Game.Creature;

/// <summary>
/// Holds an animator in one state at a chosen moment, for looking at a pose at leisure: enters the
/// state on the first frame and freezes the animator once that many seconds of it have played.
/// Runs before the animator evaluates.
/// </summary>
public sealed class PoseHold : Component
{
    public Animator? animator;
    public string stateName = CreatureAnimatorController.IdleState;

    /// <summary>Seconds into the state at which the pose freezes; negative keeps it playing.</summary>
    public float holdAt = -1f;

    /// <summary>"TongueMax" kept at this value, 0..1.</summary>
    public float strain;

    private bool entered;

    protected override void Update()
    {
        if (animator == null)
        {
            return;
        }
        if (!entered)
        {
            animator.Play(stateName);
            entered = true;
        }
        animator.SetFloat(CreatureAnimatorController.TongueMax, strain);
        // The grab holds only while its bool is set.
        animator.SetBool(CreatureAnimatorController.TongueGrabbed, stateName == CreatureAnimatorController.GrabState);
        if (holdAt >= 0f && animator.StateTime + Time.DeltaTime * animator.speed >= holdAt)
        {
            animator.speed = 0f;
        }
    }
}
