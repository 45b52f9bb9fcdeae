/*
 * Carries out one of three jobs and returns the process exit code: Run prints the clip list
 * itself, or hands over to Export or Play. Listing and exporting only read the shared sound
 * library, while Play boots an engine, gives it an audio backend and then starts the clip. From
 * there Play is its own main loop, stepping the engine and pumping the device until the time is
 * up. Errors go to standard error, so standard output holds just the results.
 */
using System.Diagnostics;
using Gulpa.Game.Audio;
using Gulpa.Kit.Audio;
using Gulpa.Platform.Audio;

namespace Gulpa.Desktop.Audio;

/// <summary>
/// The `gulpa sounds` verb: list the game's sounds, export them as WAV files, or play one on the
/// audio device with no window (through the sound-effect player, so its mute switch applies).
/// Exit codes: 0 done, 1 a file or name problem, 2 bad arguments.
/// </summary>
public static class SoundsCommand
{
    private const float StepSeconds = 0.005f;
    /// <summary>
    /// 2.5 blocks of 2048 frames at 44100 Hz come to about 0.116 s, a little more than the two
    /// blocks (about 93 ms) the device can hold queued.
    /// </summary>
    private const double DrainSeconds = 2.5 * RaylibAudioDevice.BlockFrames / RaylibAudioDevice.OutputRate;

    public static int Run(string[] args)
    {
        SoundsOptions? options = SoundsOptions.Parse(args, out string error);
        if (options == null)
        {
            Console.Error.WriteLine("gulpa sounds: " + error);
            Console.Error.WriteLine(SoundsOptions.Usage);
            return 2;
        }
        if (options.List)
        {
            foreach (SoundClip c in SoundLibrary.Shared.Clips)
            {
                Console.WriteLine($"{c.Name}\t{c.Length:0.###} s");
            }
            // Kept off standard output, so a script reading the list gets nothing but name and
            // length lines.
            Console.Error.WriteLine($"rendered in {SoundLibrary.Shared.RenderMilliseconds:0} ms");
            return 0;
        }
        return options.ExportDirectory != null ? Export(options.ExportDirectory) : Play(options);
    }

    private static int Export(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            // The first failure ends the export, and the files written before it stay in the
            // folder.
            foreach (SoundClip c in SoundLibrary.Shared.Clips)
            {
                string path = Path.Combine(directory, c.Name + ".wav");
                WavWriter.WriteFile(c, path);
                Console.WriteLine(path);
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"gulpa sounds: cannot write to '{directory}': {e.Message}");
            return 1;
        }
    }

    private static int Play(SoundsOptions options)
    {
        using Engine engine = Engine.Boot(new EngineOptions { DataDirectory = options.DataDirectory, LogToConsole = true });
        // PlayName can't be null here: parsing demands exactly one verb, and Run has already dealt
        // with the other two.
        SoundClip? clip = SoundLibrary.Shared.Find(options.PlayName!);
        if (clip == null)
        {
            Console.Error.WriteLine($"gulpa sounds: no sound named '{options.PlayName}'; --list shows them");
            return 1;
        }
        // Raylib's own lines name the backend miniaudio chose ("Backend: miniaudio | PulseAudio").
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Info);
        using RaylibAudioDevice? device = RaylibAudioDevice.TryOpen(out _);
        if (device == null)
        {
            SimulatedAudioBackend.Install(engine);
            engine.Log.Info(RaylibAudioExtension.NoDeviceMessage);
        }
        else
        {
            engine.SetService<IAudioBackend>(device.Mixer);
        }
        float seconds = options.Seconds ?? clip.Length;
        // With a 2 s clip, --seconds 5 loops it and cuts it at 5 s, --seconds 1 plays its first
        // second, and no flag plays it once.
        bool loop = options.Seconds is { } s && s > clip.Length;
        if (SFXPlayer.Play(clip, loop: loop) < 0)
        {
            Console.Error.WriteLine("gulpa sounds: the sound-effect player is disabled");
            return 1;
        }
        Console.WriteLine($"playing {clip.Name} for {seconds:0.###} s" + (SFXPlayer.IsMuted ? " (sound effects muted)" : ""));
        var watch = Stopwatch.StartNew();
        double last = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            double now = watch.Elapsed.TotalSeconds;
            // Steps by the measured time, as a sleep can last longer than asked; a fixed step
            // would let game time fall behind the clock.
            engine.Step((float)(now - last));
            last = now;
            device?.Pump();
            Thread.Sleep(TimeSpan.FromSeconds(StepSeconds));
        }
        // Let the device play out what is already queued before it closes.
        SFXPlayer.StopAll(0f);
        var drain = Stopwatch.StartNew();
        while (device != null && drain.Elapsed.TotalSeconds < DrainSeconds)
        {
            // Still pumped while draining, so the stream doesn't run dry before its last queued
            // block is heard.
            device.Pump();
            Thread.Sleep(TimeSpan.FromSeconds(StepSeconds));
        }
        return 0;
    }
}
