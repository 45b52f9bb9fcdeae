using Gulpa.Kit.Progression;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Hud;

/// <summary>
/// Confetti over a card: paper bits in the game's bright colours that burst up from below the
/// card, tumble and flutter down past the screen's bottom. The bits are made once, hidden, and
/// thrown again on every <see cref="Play"/>. Game time; plays when the level is completed.
/// </summary>
public sealed class UiConfetti : Component
{
    private static readonly Color[] Colours =
    [
        new(1f, 0.84f, 0.2f), new(1f, 0.45f, 0.55f), new(0.36f, 0.75f, 0.35f),
        new(0.3f, 0.66f, 0.95f), new(1f, 0.55f, 0.22f), new(0.7f, 0.45f, 0.9f),
    ];

    public UiRect[] bits = [];

    /// <summary>Seconds from the completion to the burst, so it follows the card popping in.</summary>
    public float delay = 0.35f;

    public float seconds = 3.2f;

    /// <summary>Downward pull, canvas units a second squared.</summary>
    public float gravity = 900f;

    private Vec2[] velocity = [];
    private float[] spin = [];
    private float[] sway = [];
    private float clock = -1f;
    private Action? onCompleted;

    public bool Playing => clock >= 0f;

    /// <summary>Adds that many hidden bits under parent (a stretched rectangle) and the confetti that throws them.</summary>
    public static UiConfetti Build(Transform parent, int count)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new SceneObject("Confetti", parent);
        UiRect.On(root).Stretch();
        var bits = new UiRect[count];
        for (int i = 0; i < count; i++)
        {
            SceneObject bit = UiParts.Anchored(root.Transform, $"Bit {i}", new Vec2(0.5f, 0f), Vec2.Zero,
                i % 3 == 0 ? new Vec2(22, 22) : new Vec2(16, 30), new Vec2(0.5f, 0.5f)).SceneObject;
            HudParts.Shape(bit, Colours[i % Colours.Length], i % 3 == 0 ? UiShape.Ellipse : UiShape.RoundedRectangle, cornerRadius: 4);
            bit.SetActive(false);
            bits[i] = UiRect.On(bit);
        }
        return root.AddComponent<UiConfetti>(c => c.bits = bits);
    }

    protected override void Start()
    {
        velocity = new Vec2[bits.Length];
        spin = new float[bits.Length];
        sway = new float[bits.Length];
        onCompleted ??= () => clock = -delay - 1f;
        ProgressManager.OnLevelCompleted.AddListener(onCompleted);
    }

    protected override void OnDestroy()
    {
        if (onCompleted != null)
        {
            ProgressManager.OnLevelCompleted.RemoveListener(onCompleted);
        }
    }

    /// <summary>Throws every bit now from low on the screen, fanned out upwards.</summary>
    public void Play()
    {
        Random random = Engine.Application.Random;
        float width = bits.Length > 0 && bits[0].ParentRect is { } p ? p.Rect.width : 1080f;
        for (int i = 0; i < bits.Length; i++)
        {
            bits[i].SceneObject.SetActive(true);
            bits[i].AnchoredPosition = new Vec2((random.NextSingle() - 0.5f) * width * 0.6f, -40f);
            float angle = (90f + (random.NextSingle() - 0.5f) * 80f) * MathF.PI / 180f;
            float speed = 2300f + 900f * random.NextSingle();
            velocity[i] = new Vec2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed);
            spin[i] = (random.NextSingle() - 0.5f) * 720f;
            sway[i] = random.NextSingle() * MathF.Tau;
        }
        clock = 0f;
    }

    protected override void LateUpdate()
    {
        if (clock < -1f)
        {
            // Waiting out the delay: the clock counts up from -(delay + 1) to -1.
            clock += Time.DeltaTime;
            if (clock >= -1f)
            {
                Play();
            }
            return;
        }
        if (clock < 0f)
        {
            return;
        }
        float dt = Time.DeltaTime;
        clock += dt;
        bool done = clock >= seconds;
        for (int i = 0; i < bits.Length; i++)
        {
            UiRect bit = bits[i];
            if (done)
            {
                bit.SceneObject.SetActive(false);
                continue;
            }
            // Paper falls slowly once it has lost its throw: the drag holds the speed down.
            Vec2 v = velocity[i];
            v.y -= gravity * dt;
            v *= 1f - MathF.Min(1f, 1.1f * dt);
            velocity[i] = v;
            float flutter = MathF.Sin(clock * 6f + sway[i]) * 40f;
            bit.AnchoredPosition += new Vec2((v.x + flutter) * dt, v.y * dt);
            bit.LocalRotation = Quat.Euler(0f, 0f, spin[i] * clock);
            float flip = MathF.Abs(MathF.Cos(clock * 5f + sway[i]));
            bit.LocalScale = new Vec3(0.3f + 0.7f * flip, 1f, 1f);
        }
        if (done)
        {
            clock = -1f;
        }
    }
}
