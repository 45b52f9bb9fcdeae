using Gulpa.Kit.Progression;
using Gulpa.Platform.Animation;

namespace Gulpa.Game.Creature;

/// <summary>
/// Once the level is completed, the creature keeps dancing, a happy hop after a happy hop, for as
/// long as the level stays on screen: whenever its animation settles back to idle it starts again.
/// </summary>
public sealed class CreatureCheer : Component
{
    public Animator? animator;

    private Action? onCompleted;

    public bool Cheering { get; private set; }

    protected override void Start()
    {
        animator ??= GetComponent<Animator>();
        onCompleted ??= () => Cheering = true;
        ProgressManager.OnLevelCompleted.AddListener(onCompleted);
    }

    protected override void OnDestroy()
    {
        if (onCompleted != null)
        {
            ProgressManager.OnLevelCompleted.RemoveListener(onCompleted);
        }
    }

    protected override void Update()
    {
        if (Cheering && animator != null && animator.IsInState(CreatureAnimatorController.IdleState) && !animator.IsInTransition)
        {
            animator.SetTrigger(CreatureAnimatorController.Dance);
        }
    }
}
