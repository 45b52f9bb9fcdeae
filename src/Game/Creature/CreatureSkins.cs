/*
 * Holds the table of creature skins and turns each row into a template that can be loaded by path.
 * At startup Register walks All, has each design build its template and stores it under the path
 * TemplatePath gives. CreatureWardrobe passes the same folder and default name to the skinner, so
 * the paths registered here and the settings used there come from one set of constants. Find
 * searches the table itself and needs neither the engine nor the registration.
 */
namespace Gulpa.Game.Creature;

/// <summary>
/// The creature's skins: their templates live in the resource store under "Skins/Creature/NAME",
/// registered at every boot, and the worn one is saved under "creature_SKIN". "Classic" is the
/// creature as it was first drawn, free and worn when nothing else is saved.
/// </summary>
public static class CreatureSkins
{
    /// <summary>
    /// Handed to the skinner as its objectID; changing it would orphan the choices players have
    /// already saved.
    /// </summary>
    public const string ObjectId = "creature";
    public const string Folder = "Skins/Creature";
    /// <summary>
    /// Names both the Classic design and the skinner's fallback, so the fallback has a registered
    /// template.
    /// </summary>
    public const string DefaultSkin = "Classic";

    /// <summary>
    /// Must stay above All: static initialisers run in textual order, and All would otherwise take
    /// a null as its first entry.
    /// </summary>
    public static readonly CreatureSkinDesign Classic = new(DefaultSkin, 0,
        Color.FromHex(0x5cd9a2), Color.FromHex(0xd4f7c4), Color.FromHex(0x3fb889), CreatureSkinPattern.None, Color.White);

    /// <summary>Plain colours first, then the patterned skins, each cheapest first.</summary>
    public static IReadOnlyList<CreatureSkinDesign> All { get; } =
    [
        Classic,
        new("Blue Pond", 60, Color.FromHex(0x5fb4f2), Color.FromHex(0xdaf0ff), Color.FromHex(0x3d8ad6), CreatureSkinPattern.None, Color.White),
        new("Lilac", 70, Color.FromHex(0xc3a2f0), Color.FromHex(0xf4ecff), Color.FromHex(0x9877d2), CreatureSkinPattern.None, Color.White),
        new("Peach", 80, Color.FromHex(0xffb68c), Color.FromHex(0xffecdf), Color.FromHex(0xe28c5f), CreatureSkinPattern.None, Color.White),
        new("Coral", 100, Color.FromHex(0xff8a7a), Color.FromHex(0xffe4df), Color.FromHex(0xd9604f), CreatureSkinPattern.None, Color.White),
        new("Cocoa", 120, Color.FromHex(0xb27c57), Color.FromHex(0xf2dfcb), Color.FromHex(0x85583b), CreatureSkinPattern.None, Color.White),
        new("Snow", 160, Color.FromHex(0xeef3fb), Color.FromHex(0xffffff), Color.FromHex(0xbac6dc), CreatureSkinPattern.None, Color.White),
        new("Sunny Gold", 180, Color.FromHex(0xf6c945), Color.FromHex(0xfff5cf), Color.FromHex(0xd79f1a), CreatureSkinPattern.None, Color.White),
        new("Spotted", 90, Color.FromHex(0xa3d65c), Color.FromHex(0xeef8c8), Color.FromHex(0x73a93c), CreatureSkinPattern.Spots, Color.FromHex(0x4d7d2a)),
        new("Strawberry", 110, Color.FromHex(0xff7f9e), Color.FromHex(0xffe0e8), Color.FromHex(0xe0567a), CreatureSkinPattern.Spots, Color.FromHex(0xfff1a8)),
        new("Striped", 130, Color.FromHex(0xffa94d), Color.FromHex(0xfff0d6), Color.FromHex(0xe08424), CreatureSkinPattern.Stripes, Color.FromHex(0x6b3b1f)),
        new("Ice", 150, Color.FromHex(0x9fe0f0), Color.FromHex(0xf0fcff), Color.FromHex(0x62b6d2), CreatureSkinPattern.Sparkles, Color.White),
        new("Zebra", 170, Color.FromHex(0xf2f2f2), Color.FromHex(0xffffff), Color.FromHex(0xb4b4b4), CreatureSkinPattern.Stripes, Color.FromHex(0x2e2e33)),
        new("Lava", 210, Color.FromHex(0xf2654c), Color.FromHex(0xffd7a6), Color.FromHex(0xbd3d2d), CreatureSkinPattern.Spots, Color.FromHex(0x7a2419)),
        new("Night", 240, Color.FromHex(0x4656a6), Color.FromHex(0xa9b4ee), Color.FromHex(0x2d3878), CreatureSkinPattern.Sparkles, Color.FromHex(0xfff3a0)),
        new("Galaxy", 300, Color.FromHex(0x5b2f94), Color.FromHex(0xc9a8f2), Color.FromHex(0x3d1d6b), CreatureSkinPattern.Sparkles, Color.FromHex(0xff9be8)),
    ];

    /// <summary>
    /// Scans in table order with an exact, case-sensitive match, so "classic" finds nothing and
    /// gives null. Names must stay unique, as only the first match is returned.
    /// </summary>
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

    /// <summary>
    /// Joins without checking that the skin exists: "Blue Pond" gives "Skins/Creature/Blue Pond".
    /// </summary>
    public static string TemplatePath(string name) => Folder + "/" + name;

    [StartupHook(StartupPhase.RegisterContent)]
    private static void Register()
    {
        // With no current engine there is no store to fill, so nothing is registered.
        if (Engine.Current is not { } engine)
        {
            return;
        }
        foreach (CreatureSkinDesign design in All)
        {
            // A template already at the path is kept, and a new one is built only when the load
            // finds none.
            if (engine.Resources.Load<SceneObject>(TemplatePath(design.Name)) == null)
            {
                engine.Resources.Register(TemplatePath(design.Name), design.CreateTemplate());
            }
        }
    }
}
