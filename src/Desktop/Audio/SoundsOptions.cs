/*
 * Turns the argument list into one options object, or into null and a single error message. Parse
 * first reads the flags from left to right, stopping at the first bad one, and then checks the
 * combination as a whole. A result therefore has exactly one of List, ExportDirectory and PlayName
 * set, and carries Seconds or DataDirectory only along with PlayName. Whether the named sound or
 * folder exists is left to the caller.
 */
using System.Globalization;

namespace Gulpa.Desktop.Audio;

/// <summary>The parsed flags of `gulpa sounds`; <see cref="Parse"/> names the first flag that is wrong.</summary>
public sealed class SoundsOptions
{
    public const string Usage =
        "usage: gulpa sounds --list\n" +
        "       gulpa sounds --export DIR\n" +
        "       gulpa sounds --play NAME [--seconds S] [--data-dir DIR]";

    public const string Help =
        Usage + "\n\n" +
        "The game's sounds and music, synthesised by its own code. Give one of --list, --export and --play.\n\n" +
        "options (default in brackets):\n" +
        "  --list              print each sound's name and length\n" +
        "  --export DIR        write every sound as a WAV file into DIR, made when missing\n" +
        "  --play NAME         play one sound on the audio device, no window; the effects' mute switch applies\n" +
        "  --seconds S         with --play: how long to play, looping when longer than the sound [its length]\n" +
        "  --data-dir DIR      with --play: the folder whose prefs hold the mute switch [the game's data folder]\n" +
        "  --help              this help";

    /// <summary>Longest --seconds accepted.</summary>
    public const float MaxSeconds = 3600f;

    public bool List { get; private init; }
    public string? ExportDirectory { get; private init; }
    public string? PlayName { get; private init; }

    /// <summary>How long to play, in seconds; null plays the sound once.</summary>
    public float? Seconds { get; private init; }

    public string? DataDirectory { get; private init; }

    /// <summary>The options, or null with error set to what was wrong.</summary>
    public static SoundsOptions? Parse(IReadOnlyList<string> args, out string error)
    {
        bool list = false;
        // Null means the flag wasn't given. A repeated flag overwrites the earlier value, so
        // --play a --play b plays b.
        string? export = null, play = null, dataDir = null;
        float? seconds = null;
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            if (flag == "--list")
            {
                list = true;
                continue;
            }
            if (flag is not ("--export" or "--play" or "--seconds" or "--data-dir"))
            {
                error = $"unknown argument '{flag}'";
                return null;
            }
            // A following word that starts with two dashes counts as the next flag, so --export
            // --list reports a missing value. A single dash passes, so --seconds -5 gets the range
            // message below instead. The bounds test must come first, as the others read args[i +
            // 1].
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
            {
                error = $"{flag} needs a value";
                return null;
            }
            // Moves the index past the value, so the loop doesn't read it as a flag.
            string value = args[++i];
            switch (flag)
            {
                case "--export":
                    export = value;
                    break;
                case "--play":
                    play = value;
                    break;
                case "--data-dir":
                    dataDir = value;
                    break;
                default:
                    // Written as !(s > 0f) because NaN parses as a float and would slip through s
                    // <= 0f; infinity fails the upper bound, and 3600 itself is accepted. The
                    // invariant culture makes 1.5 mean the same on every machine.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !(s > 0f) || s > MaxSeconds)
                    {
                        error = $"--seconds '{value}' is not a number of seconds in (0, {MaxSeconds}]";
                        return null;
                    }
                    seconds = s;
                    break;
            }
        }
        // Counts the different verbs given: --list --play x makes 2 and is refused, while --list
        // twice still makes 1.
        int verbs = (list ? 1 : 0) + (export != null ? 1 : 0) + (play != null ? 1 : 0);
        if (verbs != 1)
        {
            error = verbs == 0 ? "give one of --list, --export or --play" : "give only one of --list, --export or --play";
            return null;
        }
        // When both flags are misplaced, the message names just --seconds.
        if (play == null && (seconds != null || dataDir != null))
        {
            error = (seconds != null ? "--seconds" : "--data-dir") + " goes with --play only";
            return null;
        }
        error = "";
        return new SoundsOptions { List = list, ExportDirectory = export, PlayName = play, Seconds = seconds, DataDirectory = dataDir };
    }
}
