namespace Gulpa.Game.Creature;

/// <summary>
/// The creature's skins: their templates live in the resource store under "Skins/Creature/NAME",
/// registered at every boot, and the worn one is saved under "creature_SKIN". "Classic" is the
/// creature as it was first drawn, free and worn when nothing else is saved.
/// </summary>
public static class CreatureSkins
{
    public const string ObjectId = "creature";
    public const string Folder = "Skins/Creature";
    public const string DefaultSkin = "Classic";

    public static readonly CreatureSkinDesign Classic = new(DefaultSkin, 0,
        Color.FromHex(0x5cd9a2), Color.FromHex(0xd4f7c4), Color.FromHex(0x3fb889), CreatureSkinPattern.None, Color.White);

    /// <summary>In wardrobe order: cheapest first.</summary>
    public static IReadOnlyList<CreatureSkinDesign> All { get; } =
    [
        Classic,
        new("Blue Pond", 60, Color.FromHex(0x5fb4f2), Color.FromHex(0xdaf0ff), Color.FromHex(0x3d8ad6), CreatureSkinPattern.None, Color.White),
        new("Spotted", 90, Color.FromHex(0xa3d65c), Color.FromHex(0xeef8c8), Color.FromHex(0x73a93c), CreatureSkinPattern.Spots, Color.FromHex(0x4d7d2a)),
        new("Strawberry", 110, Color.FromHex(0xff7f9e), Color.FromHex(0xffe0e8), Color.FromHex(0xe0567a), CreatureSkinPattern.Spots, Color.FromHex(0xfff1a8)),
        new("Striped", 130, Color.FromHex(0xffa94d), Color.FromHex(0xfff0d6), Color.FromHex(0xe08424), CreatureSkinPattern.Stripes, Color.FromHex(0x6b3b1f)),
        new("Ice", 150, Color.FromHex(0x9fe0f0), Color.FromHex(0xf0fcff), Color.FromHex(0x62b6d2), CreatureSkinPattern.Sparkles, Color.White),
        new("Sunny Gold", 180, Color.FromHex(0xf6c945), Color.FromHex(0xfff5cf), Color.FromHex(0xd79f1a), CreatureSkinPattern.Sparkles, Color.White),
        new("Lava", 210, Color.FromHex(0xf2654c), Color.FromHex(0xffd7a6), Color.FromHex(0xbd3d2d), CreatureSkinPattern.Spots, Color.FromHex(0x7a2419)),
        new("Night", 240, Color.FromHex(0x4656a6), Color.FromHex(0xa9b4ee), Color.FromHex(0x2d3878), CreatureSkinPattern.Sparkles, Color.FromHex(0xfff3a0)),
    ];

    public static CreatureSkinDesign? Find(string name)
    {
        foreach (CreatureSkinDesign d in All)
        {
            if (d.Name == name)
            {
                return d;
            }
        }
        return null;
    }

    public static string TemplatePath(string name) => Folder + "/" + name;

    [StartupHook(StartupPhase.RegisterContent)]
    private static void Register()
    {
        if (Engine.Current is not { } engine)
        {
            return;
        }
        foreach (CreatureSkinDesign design in All)
        {
            if (engine.Resources.Load<SceneObject>(TemplatePath(design.Name)) == null)
            {
                engine.Resources.Register(TemplatePath(design.Name), design.CreateTemplate());
            }
        }
    }
}
