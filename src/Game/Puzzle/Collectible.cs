using Gulpa.Kit.Audio;
using Gulpa.Kit.Core;
using Gulpa.Kit.Motion;
using Gulpa.Platform.Physics;
using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Puzzle;

/// <summary>
/// A star or food item on the rope's collectibles layers. The rope's sweep lights it
/// (<see cref="State.Highlighted"/>) and darkens it again; the pull-back grabs it
/// (<see cref="State.Collected"/>) and either swallows it or sends it home. Each state applies its
/// <see cref="StateProperties"/> to the bubble's sprites, the spin, the scale pulse, the mesh and
/// the collider.
/// </summary>
public sealed class Collectible : Component
{
    /// <summary>Stored as 32-bit values.</summary>
    public enum State
    {
        Normal = 0,
        Highlighted = 1,
        Collected = 2,
    }

    public SpriteRenderer? bubble;
    public SpriteRenderer? bubbleBG;
    public SpriteRenderer? bubbleGlow;
    public AutoRotate? autoRotator;
    public ScaleToScaleMotion? scaleMotion;
    public MeshRenderer? meshRenderer;

    public StateProperties normalState;
    public StateProperties highlightedState;
    public StateProperties collectedState;

    /// <summary>Seconds of the move back to the place the item had on its first frame.</summary>
    public float returningToOriginDuration = 0.5f;

    public EasingType returningToOriginEasing = new(MotionType.EaseOut, new EasingEquationsParameters());

    /// <summary>Played, and detached so it outlives the hidden item, when the item is collected.</summary>
    public ParticleBurst? collectPS;

    public SFXClip collidedWithCollectorSFX = new();
    public SFXClip leftCollisionWithCollectorSFX = new();
    public SFXClip collectSFX = new();

    public Signal OnCollidedWithCollector = new();
    public Signal OnLeftCollisionWithCollector = new();
    public Signal OnCollected = new();

    /// <summary>After every change of state, with the item and its new state; for tools that watch the level.</summary>
    public event Action<Collectible, State>? StateChanged;

    private Collider2D? myCollider;
    private State curState = State.Normal;
    private Vec3 originalPos;
    private FrameTask? returningEnum;
    private bool returning;

    // The return's steps, made at Start: a failed pull returns every lit item in one frame.
    private Vec3 returnFrom;
    private CompactCouroutines.Execution? returnStep;
    private Action? returnDone;

    public State CurState => curState;

    /// <summary>World position on the first frame: where a failed pull sends the item back.</summary>
    public Vec3 OriginalPos => originalPos;

    /// <summary>True while <see cref="ReturnToOriginalPosition"/> moves the item.</summary>
    public bool Returning => returning;

    protected override void Start()
    {
        myCollider = GetComponent<Collider2D>();
        originalPos = Transform.Position;
        returnStep = t => Transform.Position = returnFrom + (originalPos - returnFrom) * MotionEquations.GetEaseFloat(t, returningToOriginEasing);
        returnDone = () => returning = false;
    }

    /// <summary>Applies the new state's look and plays its sound and signal; the state it already has changes nothing.</summary>
    public void ChangeState(State newState)
    {
        if (newState == curState)
        {
            return;
        }
        switch (newState)
        {
            case State.Collected:
                Apply(collectedState);
                if (collectPS != null)
                {
                    collectPS.Play();
                    collectPS.Transform.SetParent(null, worldPositionStays: true);
                }
                PlaySound(collectSFX);
                if (returning && returningEnum != null)
                {
                    StopTask(returningEnum);
                }
                OnCollected.Invoke();
                break;
            case State.Highlighted:
                Apply(highlightedState);
                PlaySound(collidedWithCollectorSFX);
                OnCollidedWithCollector.Invoke();
                break;
            default:
                Apply(normalState);
                if (collectPS != null && collectPS.Transform.Parent != Transform)
                {
                    collectPS.Transform.SetParent(Transform, worldPositionStays: false);
                    collectPS.Transform.LocalPosition = Vec3.Zero;
                }
                if (curState == State.Highlighted)
                {
                    PlaySound(leftCollisionWithCollectorSFX);
                    OnLeftCollisionWithCollector.Invoke();
                }
                break;
        }
        curState = newState;
        StateChanged?.Invoke(this, newState);
    }

    /// <summary>Eases the item back to its first-frame position over <see cref="returningToOriginDuration"/> seconds.</summary>
    public void ReturnToOriginalPosition(bool switchToNormalState)
    {
        if (returningEnum != null)
        {
            StopTask(returningEnum);
        }
        returnFrom = Transform.Position;
        returning = true;
        returnStep ??= t => Transform.Position = returnFrom + (originalPos - returnFrom) * MotionEquations.GetEaseFloat(t, returningToOriginEasing);
        returnDone ??= () => returning = false;
        returningEnum = StartTask(CompactCouroutines.CompactCoroutine(0f, returningToOriginDuration, returnStep, null, returnDone));
        if (switchToNormalState)
        {
            ChangeState(State.Normal);
        }
    }

    private void Apply(StateProperties p)
    {
        if (bubble != null)
        {
            bubble.color = p.bubbleColor;
        }
        if (bubbleBG != null)
        {
            bubbleBG.color = p.bubbleBGColor;
        }
        if (bubbleGlow != null)
        {
            bubbleGlow.color = p.bubbleGlowColor;
        }
        if (autoRotator != null)
        {
            autoRotator.rotationDirection = p.rotationDirection;
        }
        if (scaleMotion != null)
        {
            SwitchScaleMotion(scaleMotion, p.scaleMotionEnabled);
        }
        if (meshRenderer != null)
        {
            meshRenderer.materialColor = p.meshMaterial;
        }
        if (myCollider != null)
        {
            myCollider.Enabled = p.colliderEnabled;
        }
        p.onPlay?.Invoke();
    }

    // The motion keeps pulsing when only disabled, so switching it off also stops it and puts the
    // scale back at rest; enabling plays it again from its first cycle.
    private static void SwitchScaleMotion(ScaleToScaleMotion motion, bool on)
    {
        if (!on && motion.Enabled)
        {
            motion.Stop();
            motion.GoToNormalState();
        }
        motion.Enabled = on;
    }

    private static void PlaySound(SFXClip clip)
    {
        if (clip?.Clip != null)
        {
            SFXPlayer.Play(clip, false);
        }
    }
}
