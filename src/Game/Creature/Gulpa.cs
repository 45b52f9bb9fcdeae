using Gulpa.Game.Creature;
using Gulpa.Game.Puzzle;
using Gulpa.Kit.Audio;
using Gulpa.Kit.Core;
using Gulpa.Kit.Progression;
using Gulpa.Platform.Animation;
using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Creature;

/// <summary>
/// The creature whose tongue the rope is. It only listens to the rope: it sets the animator's
/// parameters, turns the head joint to look along the rope while the tongue is out, drags the
/// rope's first point along with the mouth, hides the resting tongue while the rope is out and
/// plays the tongue's sounds. It holds no game rules.
/// </summary>
public sealed class Gulpa : Component
{
    /// <summary>Name of the delayed call that shows the resting tongue again after a return.</summary>
    public const string ActivateTongueCall = "ActivateTongue";

    /// <summary>Seconds from the return until the resting tongue shows again.</summary>
    public const float TongueReactivationDelay = 0.35f;

    /// <summary>Seconds of the strain blend toward 1 or 0.</summary>
    public const float StrainBlendDuration = 0.25f;

    public Rope? rope;
    public Animator? characterAnimator;

    /// <summary>Turned to look along the rope; its forward (+z) axis is the look direction.</summary>
    public Transform? headJoint;

    /// <summary>The mouth point; the rope's first point follows it while the tongue is out.</summary>
    public Transform? tongueStartPoint;

    /// <summary>The resting tongue model, hidden while the rope is out.</summary>
    public SceneObject? tongue;

    public EasingType lookChangeEasing = new(MotionType.EaseInOut, new EasingEquationsParameters());

    /// <summary>Seconds of the blend into and out of looking along the rope.</summary>
    public float lookStateChangeDuration = 0.75f;

    /// <summary>Follow rate of the head once the blend is over, per second.</summary>
    public float lookSpeed = 6f;

    public ParticleBurst? collectibleEatenPS;

    /// <summary>All played together when food is eaten.</summary>
    public List<SFXClip> eatingSFXs = new();

    public SFXClips tongueGrabbedSFX = new();

    /// <summary>Loops while the rope comes back.</summary>
    public SFXClip tongueReleasedLoopingSFX = new();

    /// <summary>Played once at the release.</summary>
    public SFXClip tongueReleasedInstantSFX = new();

    /// <summary>All played together after a pull without food.</summary>
    public List<SFXClip> tongueFailReturnSFXs = new();

    /// <summary>Loops while the rope is at its maximum length.</summary>
    public SFXClip tongueReachedMaxLoopingSFX = new();

    private TongueState state = TongueState.Idle;
    private float grabStartTime;

    // Far enough in the past that no return blend runs at level start.
    private float returnStartTime = -100f;

    // Written in every frame that follows the rope, before the return blend reads it.
    private Quat lastHeadRot = Quat.Identity;

    private int tongueGrabbedSFXID;
    private int tongueReturnLoopingSFXID;
    private int tongueReachedMaxLoopingSFXID;
    private bool reachedMaxLoopPlaying;
    private FrameTask? settingMaxTongueValue;
    private DelayedCalls? delayedCalls;

    private readonly Action onDragStarted;
    private readonly Action onReleased;
    private readonly Action onReturned;
    private readonly Action onReturnedWithFood;
    private readonly Action onReturnedWithoutFood;
    private readonly Action onReachedMaxLength;
    private readonly Action onLeftMaxLength;
    private readonly Action onLevelCompleted;
    private readonly Action activateTongue;

    public Gulpa()
    {
        onDragStarted = OnDragStarted;
        onReleased = OnReleased;
        onReturned = OnReturned;
        onReturnedWithFood = OnReturnedWithFood;
        onReturnedWithoutFood = OnReturnedWithoutFood;
        onReachedMaxLength = OnReachedMaxLength;
        onLeftMaxLength = OnLeftMaxLength;
        onLevelCompleted = OnLevelCompleted;
        activateTongue = ActivateTongue;
    }

    public TongueState State => state;

    protected override void Awake() => delayedCalls = DelayedCalls.Of(SceneObject);

    protected override void OnEnable()
    {
        if (rope != null)
        {
            rope.OnRopeDragStarted.AddListener(onDragStarted);
            rope.OnRopeReleased.AddListener(onReleased);
            rope.OnRopeReturned.AddListener(onReturned);
            rope.OnRopeReturnedWithFood.AddListener(onReturnedWithFood);
            rope.OnRopeReturnedWithoutFood.AddListener(onReturnedWithoutFood);
            rope.OnRopeReachedMaxLength.AddListener(onReachedMaxLength);
            rope.OnRopeLeftMaxLength.AddListener(onLeftMaxLength);
        }
        else
        {
            Engine.Log.Error($"Gulpa '{Name}' has no rope; the creature will not react to the tongue");
        }
        ProgressManager.OnLevelCompleted.AddListener(onLevelCompleted);
    }

    protected override void OnDisable()
    {
        if (rope != null)
        {
            rope.OnRopeDragStarted.RemoveListener(onDragStarted);
            rope.OnRopeReleased.RemoveListener(onReleased);
            rope.OnRopeReturned.RemoveListener(onReturned);
            rope.OnRopeReturnedWithFood.RemoveListener(onReturnedWithFood);
            rope.OnRopeReturnedWithoutFood.RemoveListener(onReturnedWithoutFood);
            rope.OnRopeReachedMaxLength.RemoveListener(onReachedMaxLength);
            rope.OnRopeLeftMaxLength.RemoveListener(onLeftMaxLength);
        }
        ProgressManager.OnLevelCompleted.RemoveListener(onLevelCompleted);
        StopHeldLoops();
    }

    /// <summary>After the frame's pose is applied: the head follows the rope and the rope's first point follows the mouth.</summary>
    protected override void LateUpdate()
    {
        if (headJoint == null)
        {
            return;
        }
        float now = Time.Time;
        if (state != TongueState.Idle && rope != null)
        {
            // Point 1 is the first peg's entry point or, with no peg, the rope's end.
            Vec3 d = rope.GetRopePoint(1) - headJoint.Position;
            Quat look = Quat.LookRotation(d, Vec3.Up);
            if (now < grabStartTime + lookStateChangeDuration)
            {
                float e = MotionEquations.GetEaseFloat((now - grabStartTime) / lookStateChangeDuration, lookChangeEasing);
                headJoint.Rotation = Quat.LerpUnclamped(headJoint.Rotation, look, e);
            }
            else
            {
                headJoint.Rotation = Quat.Lerp(lastHeadRot, look, Time.DeltaTime * lookSpeed);
            }
            lastHeadRot = headJoint.Rotation;
            // The rope is emptied only after its return signal, which makes this state Idle first.
            if (tongueStartPoint != null && rope.RopePoints.Count > 0)
            {
                rope.AdjustRopePoint(0, tongueStartPoint.Position);
            }
        }
        if (state == TongueState.Idle && now < returnStartTime + lookStateChangeDuration)
        {
            float e = MotionEquations.GetEaseFloat((now - returnStartTime) / lookStateChangeDuration, lookChangeEasing);
            headJoint.Rotation = Quat.LerpUnclamped(lastHeadRot, headJoint.Rotation, e);
        }
    }

    private void OnDragStarted()
    {
        if (HasClips(tongueGrabbedSFX))
        {
            tongueGrabbedSFXID = SFXPlayer.Play(tongueGrabbedSFX, false);
        }
        tongue?.SetActive(false);
        characterAnimator?.SetBool(CreatureAnimatorController.TongueGrabbed, true);
        delayedCalls?.CancelInvoke(ActivateTongueCall);
        grabStartTime = Time.Time;
        state = TongueState.Dragged;
    }

    private void OnReleased()
    {
        if (HasClips(tongueGrabbedSFX))
        {
            SFXPlayer.Stop(tongueGrabbedSFXID, 0f);
        }
        if (tongueReleasedLoopingSFX.Clip != null)
        {
            tongueReturnLoopingSFXID = SFXPlayer.Play(tongueReleasedLoopingSFX, true);
        }
        // A one-shot: nothing keeps its id, so a looping start could never be stopped.
        if (tongueReleasedInstantSFX.Clip != null)
        {
            SFXPlayer.Play(tongueReleasedInstantSFX, false);
        }
        state = TongueState.Returning;
    }

    private void OnReturned()
    {
        if (tongueReleasedLoopingSFX.Clip != null)
        {
            SFXPlayer.Stop(tongueReturnLoopingSFXID, 0f);
        }
        delayedCalls?.Invoke(ActivateTongueCall, activateTongue, TongueReactivationDelay);
        characterAnimator?.SetBool(CreatureAnimatorController.TongueGrabbed, false);
        characterAnimator?.SetTrigger(CreatureAnimatorController.TongueReturn);
        returnStartTime = Time.Time;
        state = TongueState.Idle;
    }

    private void OnReturnedWithFood()
    {
        for (int i = 0; i < eatingSFXs.Count; i++)
        {
            SFXPlayer.Play(eatingSFXs[i], false);
        }
        collectibleEatenPS?.Play();
        characterAnimator?.SetTrigger(CreatureAnimatorController.TongueReturn);
        characterAnimator?.SetBool(CreatureAnimatorController.WithFood, true);
        characterAnimator?.SetTrigger(CreatureAnimatorController.Dance);
    }

    private void OnReturnedWithoutFood()
    {
        for (int i = 0; i < tongueFailReturnSFXs.Count; i++)
        {
            SFXPlayer.Play(tongueFailReturnSFXs[i], false);
        }
        characterAnimator?.SetBool(CreatureAnimatorController.WithFood, false);
    }

    private void OnReachedMaxLength()
    {
        BlendStrainTo(1f);
        if (tongueReachedMaxLoopingSFX.Clip != null)
        {
            tongueReachedMaxLoopingSFXID = SFXPlayer.Play(tongueReachedMaxLoopingSFX, true);
            reachedMaxLoopPlaying = true;
        }
    }

    private void OnLeftMaxLength()
    {
        BlendStrainTo(0f);
        if (tongueReachedMaxLoopingSFX.Clip != null)
        {
            SFXPlayer.Stop(tongueReachedMaxLoopingSFXID, 0f);
            reachedMaxLoopPlaying = false;
        }
    }

    private void OnLevelCompleted()
    {
    }

    private void ActivateTongue() => tongue?.SetActive(true);

    /// <summary>Starts from the current value and replaces a running blend, so the strain never jumps.</summary>
    private void BlendStrainTo(float target)
    {
        StopTask(settingMaxTongueValue);
        settingMaxTongueValue = null;
        if (characterAnimator is not { } animator)
        {
            return;
        }
        float s = animator.GetFloat(CreatureAnimatorController.TongueMax);
        settingMaxTongueValue = StartTask(CompactCouroutines.CompactCoroutine(0f, StrainBlendDuration,
            t => animator.SetFloat(CreatureAnimatorController.TongueMax, s + (target - s) * t)));
    }

    /// <summary>
    /// A creature leaving mid-pull (a skipped level, a scene change) stops the loops it started;
    /// they play on persistent sources and would otherwise never end.
    /// </summary>
    private void StopHeldLoops()
    {
        if (state == TongueState.Returning && tongueReleasedLoopingSFX.Clip != null)
        {
            SFXPlayer.Stop(tongueReturnLoopingSFXID, 0f);
        }
        if (reachedMaxLoopPlaying)
        {
            SFXPlayer.Stop(tongueReachedMaxLoopingSFXID, 0f);
            reachedMaxLoopPlaying = false;
        }
    }

    private static bool HasClips(SFXClips sounds) => sounds.Clips is { Length: > 0 };
}
