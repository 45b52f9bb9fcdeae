using System.Diagnostics;
using Gulpa.Platform.Audio;

namespace Gulpa.Game.Audio;

/// <summary>
/// Every sound of the game, synthesised by our own code. Clips are immutable, so one library is
/// rendered (or read from the data folder's cache) per process on first use and shared by every
/// engine booted in it; it is the one piece of static state a new boot keeps.
/// </summary>
public sealed class SoundLibrary
{
    private static SoundLibrary? loaded;

    private readonly Dictionary<string, SoundClip> byName = new(StringComparer.Ordinal);

    private SoundLibrary(List<SoundClip> clips, double renderMilliseconds, List<string>? failures = null)
    {
        Clips = clips;
        Failures = failures ?? new List<string>();
        foreach (SoundClip c in clips)
        {
            byName.Add(c.Name, c);
        }
        RenderMilliseconds = renderMilliseconds;
    }

    /// <summary>The process's library, rendered now if no engine has loaded one yet.</summary>
    public static SoundLibrary Shared => loaded ??= Build();

    /// <summary>False when the sounds were rendered here rather than read from the cache.</summary>
    public bool FromCache { get; private init; }

    /// <summary>
    /// The process's library; the first call reads the cache in dataDirectory, or renders the
    /// sounds and writes the cache there.
    /// </summary>
    public static SoundLibrary Load(string dataDirectory)
    {
        if (loaded != null)
        {
            return loaded;
        }
        var watch = Stopwatch.StartNew();
        string path = Path.Combine(dataDirectory, SoundCache.FileName);
        List<SoundClip>? cached = SoundCache.TryRead(path, ClipNames);
        if (cached != null)
        {
            return loaded = new SoundLibrary(cached, watch.Elapsed.TotalMilliseconds) { FromCache = true };
        }
        loaded = Build();
        if (loaded.Failures.Count == 0)
        {
            SoundCache.TryWrite(path, loaded.Clips);
        }
        return loaded;
    }

    private static List<string> ClipNames => GameSounds.Names.Select(p => p[(GameSounds.Folder.Length + 1)..]).ToList();

    /// <summary>In <see cref="GameSounds.Names"/> order.</summary>
    public IReadOnlyList<SoundClip> Clips { get; }

    /// <summary>One line per sound that could not be made; those sounds are missing and play as silence.</summary>
    public IReadOnlyList<string> Failures { get; }

    /// <summary>Wall-clock time the rendering took.</summary>
    public double RenderMilliseconds { get; }

    /// <summary>The clip of that name ("item-lit") or resource path ("Sounds/item-lit"); null when there is none.</summary>
    public SoundClip? Find(string nameOrPath)
    {
        string name = nameOrPath.StartsWith(GameSounds.Folder + "/", StringComparison.Ordinal)
            ? nameOrPath[(GameSounds.Folder.Length + 1)..]
            : nameOrPath;
        return byName.GetValueOrDefault(name);
    }

    public static SoundLibrary Build()
    {
        var watch = Stopwatch.StartNew();
        var clips = new List<SoundClip>(GameSounds.Names.Count);
        var failures = new List<string>();
        foreach (string name in ClipNames)
        {
            // One broken recipe costs its own sound only; the game goes on without it.
            try
            {
                clips.Add(Render(name));
            }
            catch (Exception e)
            {
                failures.Add($"sound '{name}' could not be made, it will be silent: {e.Message}");
            }
        }
        return new SoundLibrary(clips, watch.Elapsed.TotalMilliseconds, failures);
    }

    private static SoundClip Render(string name) => name switch
    {
        "tongue-grab" => EffectSounds.TongueGrab(name),
        "tongue-stretch" => EffectSounds.TongueStretch(name),
        "tongue-release" => EffectSounds.TongueRelease(name),
        "tongue-strain" => EffectSounds.TongueStrain(name),
        "item-lit" => EffectSounds.ItemLit(name),
        "item-darkened" => EffectSounds.ItemDarkened(name),
        "item-collected" => EffectSounds.ItemCollected(name),
        "eating" => EffectSounds.Eating(name),
        "fail" => EffectSounds.Fail(name),
        "retractor-zap" => EffectSounds.RetractorZap(name),
        "ui-tap" => EffectSounds.UiTap(name),
        "win" => EffectSounds.Win(name),
        "music" => DefaultMusic.Render(name),
        "tongue-stretch-end" => EffectSounds.TongueStretchEnd(name),
        "type-click" => EffectSounds.TypeClick(name),
        "coin-pop" => CoinSounds.Pop(name),
        "coin-clink" => CoinSounds.Clink(name),
        "coin-burst" => CoinSounds.Burst(name),
        "purchase" => CoinSounds.Purchase(name),
        _ => throw new InvalidOperationException($"no recipe for sound '{name}'"),
    };
}
