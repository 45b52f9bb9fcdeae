using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Creature;

/// <summary>
/// The creature's "ouch" when a retractor snaps its tongue back: eyes squeezed into &gt; &lt;, a
/// small pained mouth, flushed cheeks and a shiver of the head, for <see cref="seconds"/> of game
/// time. Runs after the face has drawn the pose, and over it; the face takes over again after.
/// </summary>
[ExecutionOrder(CreatureFace.Order + 10)]
public sealed class CreatureOuch : Component
{
    public Transform? head;
    public Transform? leftEye;
    public Transform? rightEye;
    public SpriteRenderer? mouth;

    /// <summary>Two strokes an eye, left eye first, drawn while the eyes are squeezed.</summary>
    public SpriteRenderer[] squints = [];

    public SpriteRenderer[] cheeks = [];

    public float seconds = 0.9f;

    /// <summary>Largest sideways shiver of the head, units.</summary>
    public float shiver = 0.06f;

    public Vec2 mouthSize = new(0.42f, 0.3f);
    public Color flush = Color.FromHex(0xff4f6d, 0.8f);

    private float left = -1f;
    private Color[] cheekRest = [];

    /// <summary>True while the ouch shows.</summary>
    public bool Showing => left > 0f;

    public void Play() => left = seconds;

    protected override void Awake()
    {
        cheekRest = cheeks.Select(c => c.color).ToArray();
        SetSquints(false);
    }

    protected override void LateUpdate()
    {
        if (left <= 0f)
        {
            return;
        }
        left -= Time.DeltaTime;
        bool on = left > 0f;
        SetSquints(on);
        for (int i = 0; i < cheeks.Length && i < cheekRest.Length; i++)
        {
            cheeks[i].color = on ? Color.Lerp(cheekRest[i], flush, MathF.Min(1f, left / seconds * 2f)) : cheekRest[i];
        }
        if (!on)
        {
            return;
        }
        float k = left / seconds;
        PlaceSquints(leftEye, 0, 1f);
        PlaceSquints(rightEye, 2, -1f);
        if (leftEye != null)
        {
            leftEye.LocalScale = new Vec3(1f, 0.06f, 1f);
        }
        if (rightEye != null)
        {
            rightEye.LocalScale = new Vec3(1f, 0.06f, 1f);
        }
        if (mouth != null)
        {
            mouth.size = new Vec2(mouthSize.x * (1f + 0.12f * MathF.Sin(left * 40f)), mouthSize.y);
        }
        if (head != null)
        {
            // The pose sets the head afresh in every Update, so the shiver never adds up.
            head.LocalPosition += new Vec3(MathF.Sin(left * 55f) * shiver * k, 0f, 0f);
        }
    }

    // A ">" on the left eye (tip to the right, towards the nose) and a "<" on the right one.
    private void PlaceSquints(Transform? eye, int first, float tip)
    {
        if (eye == null || squints.Length < first + 2)
        {
            return;
        }
        for (int j = 0; j < 2; j++)
        {
            float up = j == 0 ? 1f : -1f;
            Transform t = squints[first + j].Transform;
            t.LocalPosition = eye.LocalPosition + new Vec3(0f, up * 0.08f, 0f);
            t.LocalEulerAngles = new Vec3(0f, 0f, -up * tip * 24f);
        }
    }

    private void SetSquints(bool on)
    {
        for (int i = 0; i < squints.Length; i++)
        {
            squints[i].visible = on;
        }
    }
}
