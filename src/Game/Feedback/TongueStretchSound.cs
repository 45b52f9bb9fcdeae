using Gulpa.Game.Audio;
using Gulpa.Game.Puzzle;
using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;
using Gulpa.Utilities.MotionSound;

namespace Gulpa.Game.Feedback;

/// <summary>
/// The tongue's stretch while it is dragged out: a <see cref="MotionToSound"/> fed the rope's length
/// every frame, so the stretch sounds only while the tongue grows, higher and louder the faster it
/// is pulled, and closes with a soft snap when it is let go. Speeds are per second, so the sound is
/// the same at any frame rate.
/// </summary>
public sealed class TongueStretchSound : Component
{
    /// <summary>Growth below this many world units a second is no pull.</summary>
    public float quietSpeed = 0.4f;

    /// <summary>Growth at which the stretch is at its highest and loudest, world units a second.</summary>
    public float fullSpeed = 14f;

    public Rope? rope;
    public MotionToSound? motion;

    private float startLength;
    private readonly Action onDragStarted;
    private readonly Action onReleased;

    public TongueStretchSound()
    {
        onDragStarted = OnDragStarted;
        onReleased = OnReleased;
    }

    /// <summary>Adds the stretch sound, with its emitter and motion reader, under parent.</summary>
    public static TongueStretchSound Attach(Engine engine, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var o = new SceneObject("Tongue Stretch Sound", parent);
        o.AddComponent<AudioEmitter>(a =>
        {
            a.Clip = engine.Resources.Load<SoundClip>(GameSounds.TongueStretch);
            a.Loop = true;
        });
        MotionToSound m = o.AddComponent<MotionToSound>(m =>
        {
            m.pitchRange = new FloatRange(0.85f, 1.4f);
            m.volumeRange = new FloatRange(0.25f, 0.8f);
            m.minimumTimeToStop = 0.12f;
            m.minimumTimeToLowerPitchVolume = 0.15f;
            m.endClip = engine.Resources.Load<SoundClip>(GameSounds.TongueStretchEnd);
            m.endClipVolume = new FloatRange(0.55f, 0.7f);
            m.endClipPitch = new FloatRange(0.95f, 1.08f);
        });
        return o.AddComponent<TongueStretchSound>(s => s.motion = m);
    }

    protected override void Start()
    {
        rope ??= LevelManager.Instance?.GetRope() ?? Engine.FindObjectOfType<Rope>();
        motion ??= GetComponent<MotionToSound>();
        if (rope != null)
        {
            rope.OnRopeDragStarted.AddListener(onDragStarted);
            rope.OnRopeReleased.AddListener(onReleased);
        }
    }

    protected override void OnDestroy()
    {
        if (rope != null)
        {
            rope.OnRopeDragStarted.RemoveListener(onDragStarted);
            rope.OnRopeReleased.RemoveListener(onReleased);
        }
        motion?.End(true);
    }

    protected override void LateUpdate()
    {
        if (rope == null || motion == null || !motion.IsActive || !rope.IsDragging)
        {
            return;
        }
        float dt = Time.DeltaTime;
        if (dt <= 0)
        {
            return; // paused: nothing grows
        }
        motion.minimumMotionThreshold = quietSpeed * dt;
        motion.maximumChangeInMotion = fullSpeed * dt;
        // Measured from the grab, so the length the tongue starts with is no sudden pull.
        motion.RecordMotion(rope.CurRopeLength - startLength, false);
    }

    private void OnDragStarted()
    {
        if (motion == null || rope == null)
        {
            return;
        }
        motion.End(true);
        startLength = rope.CurRopeLength;
        motion.Activate();
    }

    private void OnReleased() => motion?.End(false);
}
