using Gulpa.Kit.Core;
using Gulpa.Platform.Audio;

namespace Gulpa.Game.Audio;

/// <summary>
/// Resource paths of the game's sounds; each holds a <see cref="SoundClip"/> from the moment the
/// engine boots. The part after "Sounds/" is the clip's name.
/// </summary>
public static class GameSounds
{
    public const string Folder = "Sounds";

    public const string TongueGrab = Folder + "/tongue-grab";

    /// <summary>Loops while the tongue is dragged.</summary>
    public const string TongueStretch = Folder + "/tongue-stretch";

    public const string TongueRelease = Folder + "/tongue-release";

    /// <summary>The soft elastic snap that closes the stretch when the tongue is let go.</summary>
    public const string TongueStretchEnd = Folder + "/tongue-stretch-end";

    /// <summary>Loops while the tongue is at its maximum length.</summary>
    public const string TongueStrain = Folder + "/tongue-strain";

    /// <summary>A chime on E6; raise its pitch for each further star lit.</summary>
    public const string ItemLit = Folder + "/item-lit";

    public const string ItemDarkened = Folder + "/item-darkened";
    public const string ItemCollected = Folder + "/item-collected";
    public const string Eating = Folder + "/eating";
    public const string Fail = Folder + "/fail";
    public const string RetractorZap = Folder + "/retractor-zap";
    public const string UiTap = Folder + "/ui-tap";

    /// <summary>A soft tick for every character a hint types.</summary>
    public const string TypeClick = Folder + "/type-click";
    public const string Win = Folder + "/win";

    /// <summary>Coins of the increase animation: one popping up, one landing in the bar, the whole burst.</summary>
    public const string CoinPop = Folder + "/coin-pop";
    public const string CoinClink = Folder + "/coin-clink";
    public const string CoinBurst = Folder + "/coin-burst";

    /// <summary>A skin bought in the wardrobe.</summary>
    public const string Purchase = Folder + "/purchase";

    /// <summary>The default background track: 32 s, loops without a seam.</summary>
    public const string Music = Folder + "/music";

    public static IReadOnlyList<string> Names { get; } =
    [
        TongueGrab, TongueStretch, TongueRelease, TongueStrain, ItemLit, ItemDarkened, ItemCollected,
        Eating, Fail, RetractorZap, UiTap, Win, Music, TongueStretchEnd, TypeClick,
        CoinPop, CoinClink, CoinBurst, Purchase,
    ];

    [StartupHook(StartupPhase.RegisterContent)]
    private static void Register()
    {
        if (Engine.Current is not { } engine)
        {
            return;
        }
        SoundLibrary library = SoundLibrary.Load(engine.Application.DataPath);
        foreach (SoundClip clip in library.Clips)
        {
            engine.Resources.Register(Folder + "/" + clip.Name, clip);
        }
        foreach (string failure in library.Failures)
        {
            engine.Log.Error(failure);
        }
    }

    // After the shipped settings are registered (order 0 of this phase), before the kit reads them.
    [StartupHook(StartupPhase.RegisterContent, 1)]
    private static void AssignDefaultTrack()
    {
        if (Engine.Current is not { } engine || engine.Resources.Load<SoundClip>(Music) is not { } music)
        {
            return;
        }
        foreach (MusicPlayerSettings module in engine.Resources.LoadAll<MusicPlayerSettings>(VelkoSettings.Folder))
        {
            module.DefaultTrack ??= music;
        }
    }
}
