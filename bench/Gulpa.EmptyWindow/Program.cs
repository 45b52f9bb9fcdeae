using System.Diagnostics;
using Raylib_cs;

namespace Gulpa.EmptyWindow;

/// <summary>
/// A bare Raylib-cs window of the game's default size that shows one cleared frame and closes:
/// what start-up time and peak memory the runtime, GLFW and the GL driver cost before any game
/// code runs. Prints "shown S s after launch", timed like the game's start-up log lines.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int width = args.Length > 1 && int.TryParse(args[0], out int w) ? w : 540;
        int height = args.Length > 1 && int.TryParse(args[1], out int h) ? h : 960;
        DateTime launched;
        using (var process = Process.GetCurrentProcess())
        {
            launched = process.StartTime.ToUniversalTime();
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Empty window");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("the window could not be opened");
            return 1;
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.Out.WriteLine($"shown {(DateTime.UtcNow - launched).TotalSeconds:F3} s after launch");
        Raylib.CloseWindow();
        return 0;
    }
}
