using Gulpa.Platform.UI;

namespace Gulpa.Kit.Motion;

/// <summary>
/// The tween factories. Each reads its start value from the subject at the call, builds the tween,
/// writes every step back to the subject, plays it on the one <see cref="ZTweenPlayer"/> and returns
/// it, so the caller can chain an easing, a delay or listeners in the same frame. A subject that is
/// missing or destroyed gets one log line and a tween that changes nothing and completes at the end
/// of the frame, so chained completion listeners still run. Steps on a subject destroyed later are skipped.
/// </summary>
public static class ZTweener
{
    public const string PlayerName = "ZTweenPlayer";

    private static ZTweenPlayer? tweenPlayer;

    /// <summary>The player of the booted engine; null before start-up.</summary>
    public static ZTweenPlayer? Player => tweenPlayer;

    /// <summary>A bare value; read <see cref="ZTweenFloat.CurValue"/> after each step.</summary>
    public static ZTween FloatChange(float value, float target, float duration) => Play(new ZTweenFloat(value, target, duration));

    /// <summary>Local scale.</summary>
    public static ZTween Scale(Transform trans, Vec3 target, float duration) =>
        VectorTween(trans, target, duration, nameof(Scale), static t => t.LocalScale, static (t, v) => t.LocalScale = v);

    /// <summary>World position.</summary>
    public static ZTween Move(Transform trans, Vec3 target, float duration) =>
        VectorTween(trans, target, duration, nameof(Move), static t => t.Position, static (t, v) => t.Position = v);

    /// <summary>Position in the parent's space.</summary>
    public static ZTween MoveLocal(Transform trans, Vec3 target, float duration) =>
        VectorTween(trans, target, duration, nameof(MoveLocal), static t => t.LocalPosition, static (t, v) => t.LocalPosition = v);

    /// <summary>World rotation.</summary>
    public static ZTween Rotate(Transform trans, Quat target, float duration) =>
        RotationTween(trans, target, duration, nameof(Rotate), static t => t.Rotation, static (t, q) => t.Rotation = q);

    /// <summary>Rotation in the parent's space.</summary>
    public static ZTween RotateLocal(Transform trans, Quat target, float duration) =>
        RotationTween(trans, target, duration, nameof(RotateLocal), static t => t.LocalRotation, static (t, q) => t.LocalRotation = q);

    /// <summary>Moves rt onto targetRT: size, position (areas coinciding), scale and rotation.</summary>
    public static ZTween RTAdaptRect(UiRect rt, UiRect targetRT, float duration)
    {
        bool live = IsLive(rt, nameof(RTAdaptRect)) && IsLive(targetRT, nameof(RTAdaptRect) + "'s target");
        return Play(live ? new ZTweenRect(rt, targetRT, duration) : new ZTweenRect(null, null, 0));
    }

    private static ZTween VectorTween(Transform trans, Vec3 target, float duration, string factory, Func<Transform, Vec3> read, Action<Transform, Vec3> write)
    {
        if (!IsLive(trans, factory))
        {
            return Play(new ZTweenVector3(target, target, 0));
        }
        var tween = new ZTweenVector3(read(trans), target, duration);
        tween.onUpdated.AddListener(() =>
        {
            if (!trans.SceneObject.IsDestroyed)
            {
                write(trans, tween.CurValue);
            }
        });
        return Play(tween);
    }

    private static ZTween RotationTween(Transform trans, Quat target, float duration, string factory, Func<Transform, Quat> read, Action<Transform, Quat> write)
    {
        if (!IsLive(trans, factory))
        {
            return Play(new ZTweenQuaternion(target, target, 0));
        }
        var tween = new ZTweenQuaternion(read(trans), target, duration);
        tween.onUpdated.AddListener(() =>
        {
            if (!trans.SceneObject.IsDestroyed)
            {
                write(trans, tween.CurValue);
            }
        });
        return Play(tween);
    }

    private static ZTween Play(ZTween tween)
    {
        if (tweenPlayer is { IsDestroyed: false } player)
        {
            player.PlayTween(tween);
        }
        else
        {
            Engine.Current?.Log.Error($"ZTweener: there is no {PlayerName}; the {tween.GetType().Name} does not play");
        }
        return tween;
    }

    private static bool IsLive(Transform? trans, string factory) =>
        trans is { SceneObject.IsDestroyed: false } || Refuse(factory, trans == null ? "no subject" : $"'{trans.SceneObject.Name}', which is destroyed");

    private static bool IsLive(UiRect? rt, string factory) =>
        rt is { IsDestroyed: false, SceneObject.IsDestroyed: false } || Refuse(factory, rt == null ? "no rectangle" : $"the rectangle of '{rt.SceneObject.Name}', which is destroyed");

    private static bool Refuse(string factory, string what)
    {
        Engine.Current?.Log.Error($"ZTweener.{factory} was given {what}; the tween changes nothing");
        return false;
    }

    /// <summary>Makes the persistent player of a newly booted engine.</summary>
    [StartupHook(StartupPhase.BeforeSceneLoad)]
    private static void Initialize()
    {
        tweenPlayer = null;
        if (Engine.Current != null)
        {
            tweenPlayer = new SceneObject(PlayerName).AddComponent<ZTweenPlayer>();
        }
    }
}
