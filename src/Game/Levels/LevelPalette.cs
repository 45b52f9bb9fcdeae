namespace Gulpa.Game.Levels;

/// <summary>The colours of a level's world pieces, shared by their prefabs.</summary>
public static class LevelPalette
{
    public static readonly Color PegFace = new(0.86f, 0.72f, 0.52f);
    public static readonly Color PegRim = new(0.55f, 0.38f, 0.24f);
    public static readonly Color PegHighlight = new(1f, 0.96f, 0.85f, 0.55f);
    public static readonly Color Shadow = new(0.1f, 0.05f, 0.12f, 0.3f);

    public static readonly Color StarGold = new(1f, 0.84f, 0.2f);
    public static readonly Color FoodRed = new(0.93f, 0.3f, 0.32f);
    // Brighter than at rest but still red: a paler lit colour shades to chestnut brown on the sphere.
    public static readonly Color FoodLit = new(1f, 0.36f, 0.38f);

    /// <summary>A dark line round the bubble's white rim: the rim reads on the dark backdrops, the line on the light ones.</summary>
    public static readonly Color BubbleEdge = new(0.2f, 0.07f, 0.18f, 0.9f);

    /// <summary>The bubble's white rim while its item is dark; lit, it is pure white.</summary>
    public static readonly Color BubbleRim = new(1f, 1f, 1f, 0.8f);

    /// <summary>The star's rim, dark against its gold, for the light and mid-tone backdrops.</summary>
    public static readonly Color StarRim = new(0.32f, 0.12f, 0.02f);

    /// <summary>The berry's two rims, a dark one round a light one, so one of them reads on any backdrop.</summary>
    public static readonly Color BerryRim = new(0.3f, 0.03f, 0.08f);
    public static readonly Color BerryHalo = new(1f, 0.9f, 0.84f);

    public static readonly Color RetractorBody = new(0.45f, 0.08f, 0.14f);
    public static readonly Color RetractorHot = new(1f, 0.35f, 0.25f);
    public static readonly Color RetractorSpikes = new(0.85f, 0.16f, 0.2f);
    public static readonly Color Warning = new(1f, 0.82f, 0.1f);

    public static readonly Color Tongue = new(0.95f, 0.45f, 0.55f);
    public static readonly Color Mouth = new(0.45f, 0.12f, 0.22f);
}
