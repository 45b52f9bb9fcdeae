using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Creature;

/// <summary>
/// Draws the head joint's look on a flat face: the joint's forward axis, projected on the screen
/// plane, slides the eyes, mouth and cheeks toward where the head looks (a forward facing the
/// viewer leaves them at rest), the pupils a little further. Also opens the mouth, puffs the
/// cheeks and lids the eyes as the pose says. Runs in LateUpdate after <see cref="Gulpa"/> has
/// turned the joint; the mouth point moves with the mouth, so the rope's first point follows it
/// from the next frame.
/// </summary>
[ExecutionOrder(Order)]
public sealed class CreatureFace : Component
{
    /// <summary>After the presenter's LateUpdate (order 0).</summary>
    public const int Order = 100;

    public Transform? headJoint;

    /// <summary>Parent of the face's parts; its rotation is the face's screen frame.</summary>
    public Transform? head;

    public CreaturePose? pose;
    public CreatureBlink? blink;

    /// <summary>Parts that slide with the look; rests are their positions on Awake.</summary>
    public List<FaceFeature> features = new();

    /// <summary>Lidded by the pose's eye opening and the blink; foreshortened by the look.</summary>
    public Transform? leftEye;
    public Transform? rightEye;

    public Transform? leftPupil;
    public Transform? rightPupil;

    /// <summary>The eyes' whites darken toward the lid colour as they close, so a shut eye reads as a line.</summary>
    public List<SpriteRenderer> eyeWhites = new();
    public Color eyeWhiteColor = Color.White;
    public Color lidLineColor = Color.Black;

    /// <summary>Highlights hidden while the eyes are nearly shut.</summary>
    public List<SpriteRenderer> eyeShines = new();

    /// <summary>Extra slide of the pupils inside the eyes, units per unit of look.</summary>
    public float pupilShift = 0.12f;

    public SpriteRenderer? mouth;
    public Vec2 mouthClosedSize = new(1f, 0.11f);
    public Vec2 mouthOpenSize = new(0.8f, 0.66f);

    public Transform? leftCheek;
    public Transform? rightCheek;

    /// <summary>Growth of a cheek at full puff, as a fraction of its size.</summary>
    public float cheekPuffGrowth = 0.4f;

    private Vec3[] rests = [];
    private Vec3 leftPupilRest;
    private Vec3 rightPupilRest;
    private Vec3 leftCheekScale = Vec3.One;
    private Vec3 rightCheekScale = Vec3.One;
    private Vec2 look;

    /// <summary>The head's forward projected on the face's plane, in the face's frame; length 0..1.</summary>
    public Vec2 Look => look;

    /// <summary>Forward in the frame of a face turned by faceRotation, dropped onto its plane.</summary>
    public static Vec2 Project(Vec3 forward, Quat faceRotation)
    {
        Vec3 local = faceRotation.Inverse * forward;
        return new Vec2(local.x, local.y);
    }

    protected override void Awake()
    {
        rests = new Vec3[features.Count];
        for (int i = 0; i < features.Count; i++)
        {
            rests[i] = features[i].target?.LocalPosition ?? Vec3.Zero;
        }
        leftPupilRest = leftPupil?.LocalPosition ?? Vec3.Zero;
        rightPupilRest = rightPupil?.LocalPosition ?? Vec3.Zero;
        leftCheekScale = leftCheek?.LocalScale ?? Vec3.One;
        rightCheekScale = rightCheek?.LocalScale ?? Vec3.One;
    }

    protected override void LateUpdate()
    {
        if (headJoint == null || head == null)
        {
            return;
        }
        Vec2 p = Project(headJoint.Forward, head.Rotation);
        look = p;
        int n = Math.Min(features.Count, rests.Length);
        for (int i = 0; i < n; i++)
        {
            FaceFeature f = features[i];
            if (f.target != null)
            {
                f.target.LocalPosition = rests[i] + new Vec3(p.x * f.shift, p.y * f.shift, 0f);
            }
        }
        CreaturePoseFrame pf = pose?.Current ?? CreaturePoseFrame.Rest;
        float open = MathF.Max(0.06f, pf.EyeOpen * (blink?.Openness ?? 1f));
        var eyeScale = new Vec3(1f - 0.2f * MathF.Abs(p.x), open * (1f - 0.2f * MathF.Abs(p.y)), 1f);
        if (leftEye != null)
        {
            leftEye.LocalScale = eyeScale;
        }
        if (rightEye != null)
        {
            rightEye.LocalScale = eyeScale;
        }
        Color white = Color.Lerp(lidLineColor, eyeWhiteColor, Mathf.SmoothStep(0f, 1f, (open - 0.12f) / 0.33f));
        for (int i = 0; i < eyeWhites.Count; i++)
        {
            eyeWhites[i].color = white;
        }
        for (int i = 0; i < eyeShines.Count; i++)
        {
            eyeShines[i].visible = open > 0.35f;
        }
        var pupil = new Vec3(p.x * pupilShift, p.y * pupilShift, 0f);
        if (leftPupil != null)
        {
            leftPupil.LocalPosition = leftPupilRest + pupil;
        }
        if (rightPupil != null)
        {
            rightPupil.LocalPosition = rightPupilRest + pupil;
        }
        if (mouth != null)
        {
            mouth.size = Vec2.LerpUnclamped(mouthClosedSize, mouthOpenSize, Mathf.Clamp01(pf.MouthOpen));
        }
        float puff = 1f + cheekPuffGrowth * Mathf.Clamp01(pf.CheekPuff);
        if (leftCheek != null)
        {
            leftCheek.LocalScale = leftCheekScale * puff;
        }
        if (rightCheek != null)
        {
            rightCheek.LocalScale = rightCheekScale * puff;
        }
    }
}
