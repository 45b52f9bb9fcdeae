namespace Gulpa.Game.Creature;

/// <summary>The creature's colours, shared by its solid build and its flat drawings (the splash, cards).</summary>
public static class CreaturePalette
{
    public static readonly Color Skin = Color.FromHex(0x5cd9a2);
    public static readonly Color SkinLight = Color.FromHex(0xd4f7c4);
    public static readonly Color SkinDark = Color.FromHex(0x3fb889);

    /// <summary>The deep green of a rim drawn round the creature's greens, so they read on a light ground.</summary>
    public static readonly Color SkinDeep = Color.FromHex(0x1e6b4a);

    public static readonly Color EyeWhite = Color.FromHex(0xfffdf5);
    public static readonly Color Pupil = Color.FromHex(0x1b1733);
    public static readonly Color Blush = Color.FromHex(0xff7a9a, 0.5f);
    public static readonly Color MouthInside = Color.FromHex(0x5a1430);
    public static readonly Color Tongue = new(0.95f, 0.45f, 0.55f);
}
