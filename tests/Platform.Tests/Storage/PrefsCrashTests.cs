/*
 * Drives a separate writer program against one prefs file in a loop. RunAndKill starts the
 * program, reads the values it prints as confirmed and kills it after a random delay; the test
 * then opens the file and compares. The value found becomes the starting point of the next run,
 * until TotalSaves is reached. The file is kept between runs, so damage from one kill would show
 * in the next read.
 */
using System.Diagnostics;
using System.Globalization;
using Gulpa.Platform.Logging;
using Gulpa.Platform.Storage;
using Gulpa.Platform.Tests.Core;

namespace Gulpa.Platform.Tests.Storage;

/// <summary>
/// Kills a process that saves the store over and over, at random moments, and checks that the
/// file left behind always reads back whole, holding the last confirmed value or the one after.
/// </summary>
public sealed class PrefsCrashTests : IDisposable
{
    private const int TotalSaves = 200;
    private const string Counter = "counter";

    private readonly string folder = TempFolder.NewPath();

    public void Dispose()
    {
        try
        {
            // The path is chosen without creating the folder, so it may be missing if the test
            // fails early.
            Directory.Delete(folder, true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    [Fact]
    public void A_store_killed_mid_save_reads_back_with_the_last_or_the_previous_value()
    {
        string prefs = Path.Combine(folder, "prefs.json");
        // Printed in the failure messages so the same random draws can be repeated, though not the
        // exact timing of a kill.
        int seed = Environment.TickCount;
        var random = new Random(seed);
        int stored = 0;
        int runs = 0;
        while (stored < TotalSaves)
        {
            runs++;
            int confirmed = RunAndKill(prefs, linesBeforeKill: random.Next(1, 40), spinMicros: random.Next(0, 1500), stored);

            var log = new MemoryLogSink();
            var platformLog = new PlatformLog();
            platformLog.AddSink(log);
            int found = new PrefsStore(prefs, platformLog).GetInt(Counter, -1);

            Assert.True(log.Entries.Count == 0, $"seed {seed}, run {runs}: {string.Join(" | ", log.Messages)}");
            // A kill can fall after a save but before its line is printed: with 17 confirmed, the
            // file may hold 17 or 18. A missing counter reads as -1 and fails.
            Assert.True(found == confirmed || found == confirmed + 1, $"seed {seed}, run {runs}: confirmed {confirmed}, found {found}");
            stored = found;
        }
        Assert.Empty(Directory.GetFiles(folder, "prefs.json.damaged-*"));
        // A single run would mean the writer finished without being cut off, and the test would
        // have shown nothing.
        Assert.True(runs > 1);
    }

    /// <summary>Starts the writer, lets it confirm some saves, kills it; returns the last value it confirmed.</summary>
    private static int RunAndKill(string prefs, int linesBeforeKill, int spinMicros, int before)
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "Gulpa.PrefsCrashWriter.dll");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(prefs);
        start.ArgumentList.Add(TotalSaves.ToString(CultureInfo.InvariantCulture));
        using Process child = Process.Start(start)!;
        // Error output is read and dropped, because a full pipe would block the child.
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();

        var lines = new List<string>();
        string? line;
        while (lines.Count < linesBeforeKill && (line = child.StandardOutput.ReadLine()) != null)
        {
            lines.Add(line);
        }
        // Spins rather than sleeps, since the delay is under 1.5 milliseconds and a sleep is too
        // coarse for that.
        var spin = Stopwatch.StartNew();
        while (spin.Elapsed.TotalMicroseconds < spinMicros)
        {
        }
        try
        {
            child.Kill();
        }
        catch (InvalidOperationException)
        {
            // It finished all its saves first.
        }
        // Lines printed before the kill may still be in the pipe. Left unread, they would make the
        // confirmed value too low and the value on disk look too far ahead.
        while ((line = child.StandardOutput.ReadLine()) != null)
        {
            lines.Add(line);
        }
        child.WaitForExit();

        int confirmed = before;
        foreach (string l in lines)
        {
            Assert.True(int.TryParse(l, CultureInfo.InvariantCulture, out int value), $"writer said: {l}");
            // The writer must go on from the value the previous run left and count up by one per
            // save.
            Assert.Equal(confirmed + 1, value);
            confirmed = value;
        }
        return confirmed;
    }

    /// <summary>The dotnet host running these tests (the CLI tells child processes where it is).</summary>
    private static string DotnetHost()
    {
        // Tries the path from the environment if that file exists, then the current process if it
        // is dotnet itself, and last the bare name, to be looked up on the system's path.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }
        string? self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
