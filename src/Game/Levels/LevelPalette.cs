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
    public static readonly Color FoodLit = new(1f, 0.55f, 0.45f);

    public static readonly Color RetractorBody = new(0.45f, 0.08f, 0.14f);
    public static readonly Color RetractorHot = new(1f, 0.35f, 0.25f);
    public static readonly Color RetractorSpikes = new(0.85f, 0.16f, 0.2f);
    public static readonly Color Warning = new(1f, 0.82f, 0.1f);

    public static readonly Color Tongue = new(0.95f, 0.45f, 0.55f);
    public static readonly Color Mouth = new(0.45f, 0.12f, 0.22f);
}
