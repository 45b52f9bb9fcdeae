namespace Gulpa.Game.Hud;

/// <summary>The HUD's palette and measures; sizes in canvas units of the 1080 × 1920 reference layout.</summary>
internal static class HudStyle
{
    public static readonly Vec2 ReferenceResolution = new(1080, 1920);

    /// <summary>Distance of corner and edge widgets from the screen's edges.</summary>
    public const float EdgeMargin = 44f;

    /// <summary>The level title's pill at the top centre; the star tray keeps clear of it.</summary>
    public static readonly Vec2 TitleSize = new(260, 96);

    public static readonly Color Cream = new(1f, 0.97f, 0.9f);
    public static readonly Color HintCard = new(1f, 0.97f, 0.9f, 0.8f);
    public static readonly Color Ink = new(0.29f, 0.18f, 0.25f);
    public static readonly Color Outline = new(1f, 1f, 1f, 0.95f);
    public static readonly Color Shadow = new(0.12f, 0.04f, 0.1f, 0.28f);
    /// <summary>The tongue bar's groove, dim and see-through: what shows as the tongue is used up.</summary>
    public static readonly Color Track = new(0.4f, 0.12f, 0.26f, 0.45f);
    public static readonly Color Tongue = new(0.95f, 0.45f, 0.56f);
    public static readonly Color Warning = new(1f, 0.33f, 0.27f);
    public static readonly Color SkipGreen = new(0.33f, 0.76f, 0.38f);
    public static readonly Color BadgeRed = new(0.93f, 0.26f, 0.33f);
    public static readonly Color HandRing = new(1f, 1f, 1f, 0.85f);
}
