using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Showcase.Demo;

/// <summary>Every <see cref="interval"/> seconds moves its object to a random point of <see cref="area"/> and plays its burst in the next colour.</summary>
public sealed class BurstTimer : Component
{
    public float interval = 1.4f;

    /// <summary>Seconds from Start to the first burst.</summary>
    public float firstDelay = 0.6f;

    /// <summary>World rectangle the bursts land in.</summary>
    public Rect area = new(-3.5f, -1f, 7f, 5f);

    public Color[] palette = [Color.White];

    private ParticleBurst? burst;
    private float next;
    private int colourIndex;

    protected override void Awake() => burst = GetComponent<ParticleBurst>();

    protected override void Start() => next = Time.Time + firstDelay;

    protected override void Update()
    {
        if (burst == null || Time.Time < next)
        {
            return;
        }
        next = Time.Time + interval;
        Random random = Engine.Application.Random;
        Transform.Position = new Vec3(area.x + random.NextSingle() * area.width, area.y + random.NextSingle() * area.height, 0f);
        if (palette.Length > 0)
        {
            Color c = palette[colourIndex++ % palette.Length];
            burst.startColor = c;
            burst.endColor = c.WithAlpha(0f);
        }
        burst.Play();
    }
}
