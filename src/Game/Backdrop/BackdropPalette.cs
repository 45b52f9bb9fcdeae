namespace Gulpa.Game.Backdrop;

/// <summary>
/// The colours of one group of levels' background: a vertical gradient from <see cref="Top"/> to
/// <see cref="Bottom"/> and the tints of the soft shapes drifting over it (their alpha is the
/// shape's peak opacity at its centre).
/// </summary>
public sealed record BackdropPalette(string Name, int FirstLevel, int LastLevel, Color Top, Color Bottom, Color[] Blobs)
{
    public static readonly BackdropPalette Meadow = new("Meadow", 1, 8,
        new Color(0.80f, 0.93f, 0.72f), new Color(0.52f, 0.78f, 0.46f),
        [new Color(1f, 1f, 0.85f, 0.32f), new Color(0.38f, 0.68f, 0.36f, 0.28f), new Color(0.95f, 0.98f, 0.6f, 0.22f)]);

    public static readonly BackdropPalette Sky = new("Sky", 9, 13,
        new Color(0.74f, 0.88f, 0.99f), new Color(0.44f, 0.68f, 0.93f),
        [new Color(1f, 1f, 1f, 0.38f), new Color(0.34f, 0.56f, 0.9f, 0.26f), new Color(0.85f, 0.94f, 1f, 0.3f)]);

    public static readonly BackdropPalette Peach = new("Peach", 14, 21,
        new Color(1f, 0.88f, 0.78f), new Color(0.98f, 0.66f, 0.54f),
        [new Color(1f, 0.97f, 0.88f, 0.34f), new Color(0.96f, 0.52f, 0.46f, 0.24f), new Color(1f, 0.8f, 0.55f, 0.28f)]);

    public static readonly BackdropPalette Lilac = new("Lilac", 22, 27,
        new Color(0.90f, 0.84f, 0.98f), new Color(0.68f, 0.57f, 0.88f),
        [new Color(1f, 0.95f, 1f, 0.32f), new Color(0.55f, 0.42f, 0.82f, 0.26f), new Color(0.95f, 0.75f, 0.95f, 0.26f)]);

    public static readonly BackdropPalette Dusk = new("Dusk", 28, 35,
        new Color(0.99f, 0.70f, 0.52f), new Color(0.42f, 0.30f, 0.55f),
        [new Color(1f, 0.85f, 0.6f, 0.3f), new Color(0.75f, 0.36f, 0.52f, 0.28f), new Color(0.3f, 0.22f, 0.48f, 0.3f)]);

    public static readonly BackdropPalette TealNight = new("Teal night", 36, 43,
        new Color(0.16f, 0.40f, 0.45f), new Color(0.05f, 0.15f, 0.22f),
        [new Color(0.45f, 0.9f, 0.85f, 0.2f), new Color(0.1f, 0.3f, 0.4f, 0.35f), new Color(0.8f, 0.95f, 0.75f, 0.14f)]);

    /// <summary>In level order; together they cover levels 1 to <see cref="CycleLength"/> without gaps.</summary>
    public static IReadOnlyList<BackdropPalette> All { get; } = [Meadow, Sky, Peach, Lilac, Dusk, TealNight];

    /// <summary>Levels past this number (the sequence loops, the number keeps growing) take the palettes again from the first.</summary>
    public const int CycleLength = 43;

    /// <summary>The palette of level n, from 1.</summary>
    public static BackdropPalette ForLevel(int levelNumber)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levelNumber, 1);
        int n = (levelNumber - 1) % CycleLength + 1;
        foreach (BackdropPalette p in All)
        {
            if (n <= p.LastLevel)
            {
                return p;
            }
        }
        throw new InvalidOperationException($"no backdrop palette covers level {n}");
    }

    /// <summary>The gradient's colour at height v, 0 at the bottom edge, 1 at the top.</summary>
    public Color GradientAt(float v) => Color.Lerp(Bottom, Top, Math.Clamp(v, 0f, 1f));
}
