using System.Globalization;
using Gulpa.Platform.Storage;

namespace Gulpa.Game.Runner;

/// <summary>The options of `gulpa play`, checked as they are read.</summary>
public sealed record PlayOptions
{
    /// <summary>The first scene of the build list, which goes on to the saved level.</summary>
    public const string DefaultScene = "Splash";

    /// <summary>Frames of an unscripted headless run without --frames.</summary>
    public const int DefaultHeadlessFrames = 600;

    public const string Usage =
        "usage: gulpa [play] [--level N | --level-file PATH | --scene NAME] [--script PATH] [--frames N]\n" +
        "                    [--fps 60] [--data-dir DIR] [--headless] [--report PATH|-] [--screenshot PATH]\n" +
        "                    [--window WxH] [--safe-area L,T,R,B] [--record PATH] [--seed N] [--dev]\n" +
        "       gulpa sounds [options]";

    /// <summary>A level of the build list, from 1.</summary>
    public int? Level { get; init; }
    public string? LevelFile { get; init; }

    /// <summary>A built-in scene by name; null means the default when no level is chosen.</summary>
    public string? Scene { get; init; }

    public string? ScriptPath { get; init; }

    /// <summary>Frames to run; null lets the script (or the window) decide.</summary>
    public int? Frames { get; init; }

    /// <summary>Frames per second of the fixed time step.</summary>
    public float Fps { get; init; } = 60f;

    public string? DataDirectory { get; init; }
    public bool Headless { get; init; }

    /// <summary>Seed of the game's random numbers, so that a run repeats exactly; null draws a new one each run.</summary>
    public int? Seed { get; init; }

    /// <summary>A development build: verbose kit log, the analytics debugger on F1.</summary>
    public bool Development { get; init; }

    /// <summary>Where the JSON report goes: a file path, "-" for standard output, or null for none.</summary>
    public string? ReportPath { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Where the run's pointer is saved as a script that replays it; null for none.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Window size in pixels; a headless run uses it as its screen size.</summary>
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;

    /// <summary>True when --window chose the size: the window opens at it rather than as it was last time.</summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>Pixels notches take from the screen's edges, to try a notched phone's layout; null for none.</summary>
    public SafeAreaInsets? SafeArea { get; init; }

    /// <summary>Reads the arguments after the verb. Throws <see cref="UsageException"/> naming what is wrong.</summary>
    public static PlayOptions Parse(IReadOnlyList<string> args)
    {
        var o = new PlayOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            if (!flag.StartsWith("--", StringComparison.Ordinal))
            {
                throw new UsageException($"unexpected argument '{flag}'");
            }
            if (!seen.Add(flag))
            {
                throw new UsageException($"{flag} is given more than once");
            }
            o = flag switch
            {
                "--level" => o with { Level = PositiveInt(flag, Value(args, ref i)) },
                "--level-file" => o with { LevelFile = ExistingFile(flag, Value(args, ref i)) },
                "--scene" => o with { Scene = Value(args, ref i) },
                "--script" => o with { ScriptPath = ExistingFile(flag, Value(args, ref i)) },
                "--frames" => o with { Frames = PositiveInt(flag, Value(args, ref i)) },
                "--fps" => o with { Fps = FramesPerSecond(flag, Value(args, ref i)) },
                "--data-dir" => o with { DataDirectory = Path.GetFullPath(Value(args, ref i)) },
                "--headless" => o with { Headless = true },
                "--dev" => o with { Development = true },
                "--report" => o with { ReportPath = ReportTarget(flag, Value(args, ref i)) },
                "--screenshot" => o with { ScreenshotPath = PngFile(flag, Value(args, ref i)) },
                "--record" => o with { RecordPath = OutputFile(flag, Value(args, ref i)) },
                "--seed" => o with { Seed = SeedValue(flag, Value(args, ref i)) },
                "--window" => WithWindow(o, flag, Value(args, ref i)),
                SafeAreaFlag.Name => o with { SafeArea = SafeAreaFlag.Parse(Value(args, ref i)) },
                _ => throw new UsageException($"unknown option '{flag}'"),
            };
        }
        int sources = (o.Level != null ? 1 : 0) + (o.LevelFile != null ? 1 : 0) + (o.Scene != null ? 1 : 0);
        if (sources > 1)
        {
            throw new UsageException("choose one of --level, --level-file and --scene");
        }
        if (o.SafeArea is { } insets)
        {
            SafeAreaFlag.CheckFits(insets, o.WindowWidth, o.WindowHeight);
        }
        if (o.Headless && o.ScreenshotPath != null)
        {
            throw new UsageException("--screenshot needs the window; drop --headless");
        }
        return o;
    }

    /// <summary>The value after a flag (moves i onto it); shared by the verbs' option readers.</summary>
    internal static string Value(IReadOnlyList<string> args, ref int i)
    {
        string flag = args[i];
        if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
        {
            throw new UsageException($"{flag} needs a value");
        }
        string value = args[++i];
        if (value.Length == 0)
        {
            throw new UsageException($"{flag} needs a value, got an empty one");
        }
        return value;
    }

    private static int PositiveInt(string flag, string value)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
        {
            throw new UsageException($"{flag} expects a whole number ≥ 1, got '{value}'");
        }
        return n;
    }

    private static int SeedValue(string flag, string value)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            throw new UsageException($"{flag} expects a whole number from 0 to {int.MaxValue}, got '{value}'");
        }
        return n;
    }

    private static float FramesPerSecond(string flag, string value)
    {
        if (!float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float fps)
            || !float.IsFinite(fps) || fps < 1f || fps > 1000f)
        {
            throw new UsageException($"{flag} expects frames per second from 1 to 1000, got '{value}'");
        }
        return fps;
    }

    private static string ExistingFile(string flag, string value)
    {
        string full = Path.GetFullPath(value);
        if (!File.Exists(full))
        {
            throw new UsageException($"{flag}: no such file '{value}'");
        }
        return full;
    }

    internal static string ReportTarget(string flag, string value) => value == "-" ? value : OutputFile(flag, value);

    /// <summary>A new file, or a regular file to replace: never a folder, a link, a device or a FIFO (writing into one blocks or does harm).</summary>
    internal static string OutputFile(string flag, string value)
    {
        string full = Path.GetFullPath(value);
        FileKind kind = FileKinds.Of(full);
        if (kind == FileKind.Folder)
        {
            throw new UsageException($"{flag}: '{value}' is a folder, not a file");
        }
        if (kind is not (FileKind.Missing or FileKind.RegularFile))
        {
            throw new UsageException($"{flag}: '{value}' is {FileKinds.Describe(kind)}; give a new file or a regular file to replace");
        }
        string? dir = Path.GetDirectoryName(full);
        if (dir != null && !Directory.Exists(dir))
        {
            throw new UsageException($"{flag}: the folder of '{value}' does not exist");
        }
        return full;
    }

    private static string PngFile(string flag, string value)
    {
        if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new UsageException($"{flag} writes a PNG; the name must end in .png, got '{value}'");
        }
        return OutputFile(flag, value);
    }

    private static PlayOptions WithWindow(PlayOptions o, string flag, string value)
    {
        string[] parts = value.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w is < 64 or > 8192 || h is < 64 or > 8192)
        {
            throw new UsageException($"{flag} expects WIDTHxHEIGHT in pixels, each 64 to 8192, got '{value}'");
        }
        return o with { WindowWidth = w, WindowHeight = h, WindowSizeGiven = true };
    }
}
