using Gulpa.Platform.Rendering;
using Gulpa.Game.Puzzle;

namespace Gulpa.Game.Feedback;

/// <summary>
/// Makes a lit item unmistakable: the item pops out of its bubble, growing past the bubble's rim
/// with a little overshoot, and its dark edge turns into a white rim; going dark it settles back.
/// Bound to the lit and dark states of the item's <see cref="Collectible"/>. Game time.
/// </summary>
public sealed class ItemPop : Component
{
    /// <summary>The item inside the bubble, which grows.</summary>
    public Transform? item;

    /// <summary>The edge drawn round the item; dark at rest, white when lit.</summary>
    public SpriteRenderer? rim;

    public Color restRim = new(0.6f, 0.3f, 0.05f);
    public Color litRim = Color.White;

    /// <summary>The item's scale when lit; its bubble's inner width is about 1.3 of it.</summary>
    public float popScale = 1.45f;

    public float popSeconds = 0.22f;
    public float settleSeconds = 0.16f;

    private float from = 1f, to = 1f, elapsed, duration;
    private Color rimFrom, rimTo;

    /// <summary>The item's current scale, 1 at rest.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>True while lit (the pop has been asked for and not yet settled).</summary>
    public bool Popped => to > 1f;

    public void Pop() => Run(popScale, litRim, popSeconds);

    public void Settle() => Run(1f, restRim, settleSeconds);

    protected override void Awake()
    {
        rimFrom = rimTo = restRim;
        if (rim != null)
        {
            rim.color = restRim;
        }
    }

    protected override void Update()
    {
        if (elapsed >= duration)
        {
            return;
        }
        elapsed += Time.DeltaTime;
        float u = Math.Clamp(elapsed / duration, 0f, 1f);
        // Ease out with a small overshoot ("back"), so the pop lands with a bounce.
        const float Back = 1.7f;
        float v = u - 1f;
        float eased = 1f + v * v * ((Back + 1f) * v + Back);
        Apply(u >= 1f ? to : from + (to - from) * eased, u >= 1f ? rimTo : Color.Lerp(rimFrom, rimTo, u));
    }

    private void Run(float scale, Color rimColor, float seconds)
    {
        from = Scale;
        to = scale;
        rimFrom = rim?.color ?? rimColor;
        rimTo = rimColor;
        elapsed = 0f;
        duration = MathF.Max(seconds, 1e-3f);
    }

    private void Apply(float scale, Color rimColor)
    {
        Scale = scale;
        if (item != null)
        {
            item.LocalScale = new Vec3(scale, scale, 1f);
        }
        if (rim != null)
        {
            rim.color = rimColor;
        }
    }
}
