using Gulpa.Desktop.Input;
using Gulpa.Desktop.Rendering;
using Gulpa.Game.Runner;
using Raylib_cs;

namespace Gulpa.Desktop.Hosting;

/// <summary>
/// Runs a play session in a resizable Raylib window: input in, frames drawn into a render target
/// and shown, focus and minimising reported to the engine, host extensions called around the
/// world. Must run on the process's main thread (GLFW). Closing the window ends the run and
/// disposes the engine, which saves the prefs.
/// </summary>
public sealed class WindowHost
{
    private const string Title = "Gulpa";

    /// <summary>How often a minimised window looks for being restored or closed.</summary>
    private const int MinimisedPollMilliseconds = 50;

    private readonly PlayOptions options;
    private readonly TextWriter stdout;
    private readonly TextWriter stderr;
    private readonly RaylibInput input = new();
    private readonly FrameTarget target = new();
    private readonly Action drawWorld;
    private readonly StartupClock startup = new();
    private readonly Func<PlayOptions, PreparedPlay> prepare;
    private PlaySession session = null!;
    private WorldRenderer world = null!;
    private HostExtensions extensions = null!;
    private bool focused = true;
    private bool minimised;
    private StopSignals? stop;

    /// <param name="prepare">How the run is set up; by default as `gulpa play` sets it up.</param>
    public WindowHost(PlayOptions options, TextWriter stdout, TextWriter stderr, Func<PlayOptions, PreparedPlay>? prepare = null)
    {
        this.prepare = prepare ?? (o => PlaySession.Prepare(o));
        this.options = options;
        this.stdout = stdout;
        this.stderr = stderr;
        drawWorld = DrawWorld;
    }

    public int Run()
    {
        using var signals = new StopSignals();
        stop = signals;
        PreparedPlay prepared;
        try
        {
            prepared = prepare(options);
        }
        catch (Exception e) when (PlayCommand.IsBadInput(e))
        {
            return PlayCommand.Usage(stderr, e.Message);
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            // Raylib's X11 backend crashes the process when it cannot connect, so ask first.
            stderr.WriteLine("gulpa play: no display to open the window on (DISPLAY is not set); add --headless, or run under xvfb-run");
            return PlayCommand.ExitFailed;
        }
        StartupJitProfile.Start(options.DataDirectory ?? DataFolder.Default());
        NativePrelinker.Start();
        // The engine boots and the font is looked up while the window and its GL context open.
        Task<PlaySession> booting = Task.Run(prepared.Boot);
        var font = new FontLookup();
        RaylibLog.Install();
        // Opened hidden: the window is shown once it stands where the player left it.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        bool windowReady = Raylib.IsWindowReady();
        try
        {
            session = booting.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            if (windowReady)
            {
                Raylib.CloseWindow();
            }
            if (PlayCommand.IsBadInput(e))
            {
                return PlayCommand.Usage(stderr, e.Message);
            }
            throw;
        }
        using (session)
        {
            if (!windowReady)
            {
                RaylibLog.MoveTo(session.Engine.Log);
                stderr.WriteLine("gulpa play: the window could not be opened (is a display available? try --headless)");
                return PlayCommand.ExitFailed;
            }
            WindowIcon.Apply();
            int exit;
            try
            {
                exit = Loop(font);
            }
            finally
            {
                // Extensions first (they may hold devices), the engine with the session, GPU resources before the window.
                extensions?.Dispose();
                session.Dispose();
                world?.Dispose();
                target.Dispose();
                Raylib.CloseWindow();
            }
            return PlayCommand.Closed(session, stderr, exit);
        }
    }

    private int Loop(FontLookup font)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Raylib.SetTargetFPS((int)MathF.Round(options.Fps));
        Engine engine = session.Engine;
        engine.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        engine.Screen.Dpi = MonitorDpi(engine.Screen.Dpi);
        engine.SetService(font);
        engine.SetService(options);
        world = new WorldRenderer(font.Path);
        extensions = HostExtensions.Discover();
        extensions.OnBoot(engine);
        if (Raylib.IsWindowHidden())
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        engine.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        target.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        Raylib.BeginDrawing();
        session.LoadScene(drawWorld);
        Present();
        Raylib.EndDrawing();
        extensions.AfterFrame(engine);
        startup.FramePresented(engine, engine.Scenes.ActiveScene.BuildIndex);

        // A fixed step keeps scripted and counted runs the same as headless ones.
        bool fixedStep = options.Frames != null || options.ScriptPath != null;
        // Ctrl+C and SIGTERM close the window the ordinary way, so the engine still shuts down and saves.
        while (!session.IsFinished && !stop!.Requested && !Raylib.WindowShouldClose())
        {
            TrackWindowState(engine);
            if (minimised)
            {
                // Nothing to draw into: no frames, only the window's events, a few times a second.
                Raylib.PollInputEvents();
                Thread.Sleep(MinimisedPollMilliseconds);
                continue;
            }
            if (!target.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
            {
                stderr.WriteLine($"gulpa play: could not create a {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} render target");
                return PlayCommand.ExitFailed;
            }
            input.Poll(engine.Input, engine.Screen.Height, session.IsScripted);
            float dt = fixedStep ? session.DeltaTime : Raylib.GetFrameTime();
            Raylib.BeginDrawing();
            session.RunFrame(dt, drawWorld);
            Present();
            Raylib.EndDrawing();
            extensions.AfterFrame(engine);
            startup.FramePresented(engine, engine.Scenes.ActiveScene.BuildIndex);
        }

        session.Leave();

        int exit = PlayCommand.ExitOk;
        if (options.ScreenshotPath != null && !target.Save(options.ScreenshotPath))
        {
            PlayCommand.Problem(stderr, $"--screenshot: could not write '{options.ScreenshotPath}'");
            exit = PlayCommand.ExitFailed;
        }
        return Math.Max(exit, PlayCommand.WriteReport(session, stdout, stderr));
    }

    /// <summary>The current monitor's dots per inch from its reported physical width; the fallback when it reports none.</summary>
    private static float MonitorDpi(float fallback)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int millimetres = Raylib.GetMonitorPhysicalWidth(monitor);
        int pixels = Raylib.GetMonitorWidth(monitor);
        float dpi = millimetres > 0 ? pixels / (millimetres / 25.4f) : 0f;
        // Virtual and misreporting displays give 0 or absurd sizes.
        return dpi is >= 50f and <= 600f ? dpi : fallback;
    }

    private void TrackWindowState(Engine engine)
    {
        bool nowMinimised = Raylib.IsWindowMinimized() || Raylib.GetScreenWidth() <= 0 || Raylib.GetScreenHeight() <= 0;
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            engine.SetPaused(minimised);
        }
        // A scripted run plays as the headless one does: another window taking the focus would
        // otherwise release the script's press mid-drag.
        bool nowFocused = session.IsScripted || Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            engine.SetFocused(focused);
        }
        if (!minimised)
        {
            engine.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    private void DrawWorld()
    {
        Engine engine = session.Engine;
        target.Begin(withDepth: world.Collect(engine));
        world.Draw(engine, target.Supersample);
        extensions.Draw(engine);
        target.End();
    }

    private void Present()
    {
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        target.Present(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
