using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gulpa.Game.Levels;
using Gulpa.Kit.Progression;
using Gulpa.Platform.Logging;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.Scenes;
using Gulpa.Platform.Storage;

namespace Gulpa.Game.Runner;

/// <summary>
/// One `gulpa play` run: boots the engine, loads the chosen scene, feeds the pointer script,
/// measures every frame and writes the report. The host owns the loop and calls
/// <see cref="RunFrame"/> until <see cref="IsFinished"/>.
/// </summary>
public sealed class PlaySession : IDisposable
{
    /// <summary>Frames a scripted run goes on after its last step when --frames is absent.</summary>
    public const int FramesAfterScript = 300;

    /// <summary>The scene a --level-file run plays.</summary>
    public const string LevelFileSceneName = "Level 1";

    private readonly PlayOptions options;
    private readonly PointerScript? script;
    private readonly MemoryLogSink log;
    private readonly List<IReportSection> sections;
    private readonly FrameStats stats;
    private readonly PointerRecording? recording;
    private bool disposed;

    private readonly string? startScene;

    private PlaySession(PlayOptions options, PointerScript? script, Engine engine, MemoryLogSink log, List<IReportSection> sections, string? startScene)
    {
        this.startScene = startScene;
        this.log = log;
        this.options = options;
        this.script = script;
        this.sections = sections;
        Engine = engine;
        Context = new RunContext(engine) { Options = options };
        FrameLimit = options.Frames
                     ?? (script != null ? script.FrameCount + FramesAfterScript : options.Headless ? PlayOptions.DefaultHeadlessFrames : null);
        stats = FrameStats.ForRun(FrameLimit);
        recording = options.RecordPath != null ? new PointerRecording() : null;
    }

    public Engine Engine { get; }
    public RunContext Context { get; }

    /// <summary>Frames the run lasts; null runs until the host stops (a window closed by the user).</summary>
    public int? FrameLimit { get; }

    /// <summary>Seconds per frame of the fixed time step.</summary>
    public float DeltaTime => 1f / options.Fps;

    public int FramesRun => Context.Frame;

    /// <summary>True while the frame statistics wait for the runtime's compiler to settle; a host
    /// that steps faster than real time can pause between these frames to give it the time.</summary>
    public bool IsWarmingUp => stats.WarmingUp;

    public bool IsFinished => (FrameLimit is int n && Context.Frame >= n) || Engine.Application.QuitRequested;

    /// <summary>
    /// Reads the script, boots an engine with these options and queues the chosen scene, which is
    /// in place after <see cref="LoadScene"/>. Bad input throws <see cref="UsageException"/>,
    /// <see cref="ScriptException"/> or <see cref="LevelFileException"/>; nothing is left booted then.
    /// </summary>
    public static PlaySession Open(PlayOptions options, Action<Engine>? configure = null) => Prepare(options, configure).Boot();

    /// <summary>
    /// Reads and checks the run's input files and scene name without booting anything, so a window
    /// host can report bad input before it opens the window; <see cref="PreparedPlay.Boot"/> does the rest.
    /// </summary>
    public static PreparedPlay Prepare(PlayOptions options, Action<Engine>? configure = null) => Prepare(options, configure, null);

    /// <summary>
    /// As <see cref="Prepare(PlayOptions, Action{Engine}?)"/> for a run whose build list configure
    /// sets up (another verb's: the editor's), starting at its scene named startScene.
    /// </summary>
    public static PreparedPlay Prepare(PlayOptions options, Action<Engine>? configure, string? startScene)
    {
        PointerScript? script = options.ScriptPath != null ? PointerScript.Load(options.ScriptPath) : null;
        LevelFile? levelFile = options.LevelFile != null ? LevelFileReader.Load(options.LevelFile) : null;
        IBuiltInScene? builtIn = null;
        if (startScene == null && options is { Level: null, LevelFile: null, Scene: { } name } && name != PlayOptions.DefaultScene)
        {
            IReadOnlyDictionary<string, IBuiltInScene> scenes = GameTypes.BuiltInScenes();
            if (!scenes.TryGetValue(name, out builtIn))
            {
                throw new UsageException($"--scene: no built-in scene '{name}'; there are: {string.Join(", ", scenes.Keys)}");
            }
        }
        return new PreparedPlay(() => Boot(options, configure, script, levelFile, builtIn, startScene));
    }

    /// <summary>
    /// A headless run of a level and a script held in memory (a tool's own, such as the solver's
    /// check of a plan); options.LevelFile only names the level in messages.
    /// </summary>
    public static PlaySession Open(PlayOptions options, LevelFile level, PointerScript script)
    {
        ArgumentNullException.ThrowIfNull(options);
        return Boot(options with { LevelFile = options.LevelFile ?? level.Name, ScriptPath = null }, null, script, level, null, null);
    }

    private static PlaySession Boot(PlayOptions options, Action<Engine>? configure, PointerScript? script, LevelFile? levelFile, IBuiltInScene? builtIn,
        string? startScene)
    {
        var sink = new MemoryLogSink();
        Engine engine = Engine.Boot(new EngineOptions
        {
            DataDirectory = options.DataDirectory,
            IsDevelopmentBuild = options.Development,
            RandomSeed = options.Seed,
            ScreenWidth = options.WindowWidth,
            ScreenHeight = options.WindowHeight,
            // Everything goes to the log file; the terminal shows it all in a development run, else only errors.
            // The report's sink too: a damaged prefs file is reported while the engine is built.
            LogSinks = [sink, new ConsoleLogSink { MinimumLevel = options.Development ? LogLevel.Info : LogLevel.Error }],
            LogToFile = true,
            CollectAfterSceneLoad = true,
            BeforeHooks = e =>
            {
                if (options.SafeArea is { } insets)
                {
                    e.Screen.SafeAreaInsets = insets;
                }
                // Set before the game's content hooks, so the game's build list stays out of these runs.
                if (levelFile != null)
                {
                    PlayLevelFileAsLevel1(e, levelFile);
                }
                else if (builtIn != null)
                {
                    // A built-in scene plays alone as scene 0, outside the levels.
                    e.Scenes.AddToBuild(builtIn.Name, builtIn.Build);
                }
                configure?.Invoke(e);
            },
        });
        try
        {
            var session = new PlaySession(options, script, engine, sink, GameTypes.CreateAll<IReportSection>(), startScene);
            engine.Scenes.SceneLoaded += session.OnSceneLoaded;
            session.QueueScene();
            return session;
        }
        catch
        {
            engine.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The build list of a --level-file run, set before the start-up hooks so the progression
    /// counts it: an empty "Splash", then the file as the one level, so the run plays level 1 and a
    /// completion stores level 2 whatever levels the game ships.
    /// </summary>
    private static void PlayLevelFileAsLevel1(Engine engine, LevelFile level)
    {
        engine.Scenes.AddToBuild(ProgressManager.SplashSceneName, _ => { });
        engine.Scenes.AddToBuild(LevelFileSceneName, e => LevelSceneBuilder.BuildScene(e, level));
    }

    private void QueueScene()
    {
        SceneManager scenes = Engine.Scenes;
        int index;
        if (startScene != null)
        {
            index = scenes.IndexOf(startScene);
            if (index < 0)
            {
                throw new UsageException($"this run's build list has no \"{startScene}\" scene to start from");
            }
        }
        else if (options.LevelFile != null)
        {
            index = scenes.IndexOf(LevelFileSceneName);
            if (index < 0)
            {
                throw new UsageException($"--level-file: '{options.LevelFile}' added no scene");
            }
        }
        else if (options.Level is int level)
        {
            index = scenes.IndexOf($"Level {level}");
            if (index < 0)
            {
                throw new UsageException($"--level {level}: there is no level {level} in this build");
            }
        }
        else if (options.Scene is { } name && name != PlayOptions.DefaultScene)
        {
            index = 0;
        }
        else
        {
            index = scenes.IndexOf(PlayOptions.DefaultScene);
            if (index < 0)
            {
                throw new UsageException($"this build has no \"{PlayOptions.DefaultScene}\" scene to start from");
            }
        }
        if (scenes.LoadScene(index) == null)
        {
            throw new UsageException($"scene {index} of the build list could not be loaded");
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        for (int i = 0; i < sections.Count; i++)
        {
            sections[i].OnSceneLoaded(Context);
        }
    }

    /// <summary>Steps the frame that applies the queued scene load; frame 0, neither scripted nor measured.</summary>
    public void LoadScene(Action? draw = null)
    {
        Context.Frame = 0;
        Engine.Step(DeltaTime, draw);
    }

    /// <summary>Feeds the frame's scripted pointer, then steps and measures one frame.</summary>
    public void RunFrame(float deltaSeconds, Action? draw = null)
    {
        int index = Context.Frame;
        Context.Frame = index + 1;
        if (script != null && index < script.FrameCount)
        {
            ApplyScript(script[index]);
        }
        int eventsBefore = Context.Events.Count;
        stats.BeginFrame();
        Engine.Step(deltaSeconds, draw);
        stats.EndFrame(Context.Frame, Context.Events.Count > eventsBefore);
        recording?.AddFrame(Engine);
    }

    /// <summary>
    /// Writes the run's pointer where --record asked (nothing without it), as a script whose first
    /// frame is the run's first; replaced whole or not at all, never through a link.
    /// </summary>
    public void WriteRecording()
    {
        if (options.RecordPath == null || recording == null)
        {
            return;
        }
        AtomicFile.Write(options.RecordPath, Encoding.UTF8.GetBytes(PointerRecording.ToJson(recording.ToSteps())), followLinks: false);
    }

    /// <summary>
    /// True when a script drives the pointer: the host leaves the real one alone for the whole run,
    /// so a window run ends as the same headless run would (a press the script never releases stays held).
    /// </summary>
    public bool IsScripted => script != null;

    // While the game plays a drag by itself (an editor's play-test), the run's script keeps to the keys.
    private void ApplyScript(ScriptFrame f) => ScriptInput.Apply(Engine, f, pointer: !Engine.Input.PointerDrivenByGame);

    /// <summary>The report of the run so far.</summary>
    public JsonObject BuildReport()
    {
        var signals = new JsonArray();
        foreach ((int frame, string source, string name) in Context.Signals)
        {
            signals.Add(new JsonObject { ["frame"] = frame, ["source"] = source, ["name"] = name });
        }
        var report = new JsonObject
        {
            ["scene"] = Engine.Scenes.ActiveScene.Name,
            ["frames"] = Context.Frame,
            ["frameCostMicros"] = new JsonObject
            {
                ["mean"] = Math.Round(stats.MeanMicros, 2),
                ["p99"] = Math.Round(stats.P99Micros, 2),
                ["worst"] = Math.Round(stats.WorstMicros, 2),
                ["worstFrame"] = stats.WorstFrame,
            },
            ["allocatedBytesPerFrame"] = Math.Round(stats.AllocatedBytesPerFrame, 1),
            ["measuredFrames"] = stats.MeasuredFrames,
            ["warmup"] = new JsonObject
            {
                ["frames"] = stats.WarmingUp ? stats.MinWarmupFrames : stats.WarmupFrames,
                ["compilerSettled"] = stats.CompilerSettled,
            },
            ["allocation"] = AllocationReport(),
            ["signals"] = signals,
        };
        foreach (IReportSection section in sections)
        {
            section.Write(Context, report);
        }
        var lines = new JsonArray();
        foreach (LogEntry e in log.Entries)
        {
            lines.Add(e.Level == LogLevel.Error ? "[error] " + e.Message : e.Message);
        }
        report["log"] = lines;
        ReportNumbers.ReplaceNonFinite(report);
        return report;
    }

    /// <summary>Measured allocations split into calm frames and event frames, each event frame with what happened in it.</summary>
    private JsonObject AllocationReport()
    {
        var frames = new JsonArray();
        foreach ((int frame, long bytes) in stats.ListedEvents)
        {
            var names = new JsonArray();
            foreach ((int at, string name) in Context.Events)
            {
                if (at == frame)
                {
                    names.Add(name);
                }
            }
            frames.Add(new JsonObject { ["frame"] = frame, ["bytes"] = bytes, ["events"] = names });
        }
        return new JsonObject
        {
            ["calmFrames"] = stats.CalmFrames,
            ["calmBytesPerFrame"] = Math.Round(stats.CalmBytesPerFrame, 1),
            ["allocatingCalmFrames"] = stats.AllocatingCalmFrames,
            ["mostCalmBytes"] = stats.MostCalmBytes,
            ["mostCalmFrame"] = stats.MostAllocatingCalmFrame,
            ["eventFrames"] = stats.EventFrames,
            ["eventBytesPerFrame"] = Math.Round(stats.EventBytesPerFrame, 1),
            ["mostEventBytes"] = stats.MostEventBytes,
            ["mostEventFrame"] = stats.MostAllocatingEventFrame,
            ["eventFrameList"] = frames,
        };
    }

    /// <summary>
    /// Writes the report where --report asked (nothing without it); a file is replaced whole or not
    /// at all, and only a regular file: a link, a device or a FIFO at the path is refused.
    /// </summary>
    public void WriteReport(TextWriter stdout)
    {
        if (options.ReportPath == null)
        {
            return;
        }
        string json = BuildReport().ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        if (options.ReportPath == "-")
        {
            stdout.WriteLine(json);
            stdout.Flush();
            return;
        }
        AtomicFile.Write(options.ReportPath, Encoding.UTF8.GetBytes(json + "\n"), followLinks: false);
    }

    /// <summary>
    /// A player leaving mid-run (a closed window, Ctrl+C, SIGTERM) leaves as a phone player leaves
    /// the app: the pause schedules reminders and saves. A run that reached its end has nothing to leave.
    /// </summary>
    public void Leave()
    {
        if (!IsFinished)
        {
            Engine.SetPaused(true);
        }
    }

    /// <summary>After <see cref="Dispose"/>: why the player's progress could not be saved, or null when it was.</summary>
    public string? UnsavedProgress => Engine.Prefs.SaveProblem is { } problem ? $"{Engine.Prefs.FilePath}: {problem}" : null;

    /// <summary>Disposes the engine, which saves the prefs.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        Engine.Scenes.SceneLoaded -= OnSceneLoaded;
        Engine.Dispose();
    }
}
