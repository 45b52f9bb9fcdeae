/*
 * Each test launches gulpa.dll through RunGulpa, which hands back the child's combined output once
 * it has exited with code 0. The first test does so twice inside PulseServer.Record, with data
 * folders that differ only in a prefs.json, and judges both recordings by Rms. The second gives
 * the child a socket path where no server listens and reads only its output. Both skip where the
 * machine cannot provide the conditions they need.
 */
using System.Diagnostics;
using Gulpa.Kit.Audio;

namespace Gulpa.Desktop.Tests.Audio;

/// <summary>
/// Runs the built `gulpa sounds --play` against a private PulseAudio null sink and listens to
/// what reaches it.
/// </summary>
public class RealAudioOutputTests
{
    private const float PlaySeconds = 3f;

    [SkippableFact]
    public void Sounds_play_reaches_pulseaudio_and_the_sound_effect_mute_silences_it()
    {
        using PulseServer? pulse = PulseServer.TryStart(out string reason);
        Skip.If(pulse == null, reason);

        string loudDir = NewDataDir();
        string mutedDir = NewDataDir();
        // The setting reaches the child only through its data folder, so it has to be on disk
        // before the run. Doubled braces are literal ones, giving an object with the one key set
        // to 1.
        File.WriteAllText(Path.Combine(mutedDir, "prefs.json"), $"{{\"{SFXPlayer.MutedPrefsKey}\":1}}");
        try
        {
            string output = "";
            // RunGulpa blocks until the child exits, so the recorder covers the whole playback.
            short[] loud = pulse.Record(() => output = RunGulpa(pulse, loudDir));
            Assert.Contains("PulseAudio", output); // miniaudio chose the PulseAudio backend
            Assert.True(loud.Length > 44100, $"recorded only {loud.Length} samples");
            Assert.True(Rms(loud) > 0.01, $"rms {Rms(loud)} of the unmuted run");

            short[] silent = pulse.Record(() => output = RunGulpa(pulse, mutedDir));
            Assert.Contains("(sound effects muted)", output);
            // 44100 samples are one second at the recorder's rate. Without this check an empty
            // recording, whose Rms is 0, would pass as silence.
            Assert.True(silent.Length > 44100, $"recorded only {silent.Length} samples");
            // 0.0005 of full scale is about 16 steps of a 16-bit sample; the 0.01 asked of the
            // loud run is about 328.
            Assert.True(Rms(silent) < 0.0005, $"rms {Rms(silent)} of the muted run");
        }
        finally
        {
            Directory.Delete(loudDir, true);
            Directory.Delete(mutedDir, true);
        }
    }

    [SkippableFact]
    public void Without_a_device_the_sound_plays_silently_with_one_log_line()
    {
        string dataDir = NewDataDir();
        try
        {
            string output = RunGulpa("unix:" + Path.Combine(dataDir, "no-server-here"), dataDir, "ui-tap", null);
            // PULSE_SERVER steers PulseAudio alone, so another backend may still open a device,
            // and then there is no missing device to test.
            Skip.If(output.Contains("Device initialized successfully", StringComparison.Ordinal), "this machine has a sound device besides PulseAudio");
            Assert.Single(output.Split('\n'), l => l.Contains(Gulpa.Desktop.Audio.RaylibAudioExtension.NoDeviceMessage, StringComparison.Ordinal));
            Assert.Contains("playing ui-tap", output);
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    private static string RunGulpa(PulseServer pulse, string dataDir) => RunGulpa(pulse.Address, dataDir, "music", PlaySeconds);

    private static string RunGulpa(string pulseServer, string dataDir, string sound, float? seconds)
    {
        string host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "gulpa.dll"), "sounds", "--play", sound, "--data-dir", dataDir })
        {
            psi.ArgumentList.Add(a);
        }
        if (seconds is { } s)
        {
            psi.ArgumentList.Add("--seconds");
            // The invariant culture keeps a decimal point in the argument under any locale.
            psi.ArgumentList.Add(s.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        psi.Environment["PULSE_SERVER"] = pulseServer;
        psi.Environment["PULSE_SINK"] = PulseServer.Sink;
        using Process gulpa = Process.Start(psi)!;
        // Both pipes are read while the child runs; a full one would block it until the time-out.
        Task<string> stdout = gulpa.StandardOutput.ReadToEndAsync();
        Task<string> stderr = gulpa.StandardError.ReadToEndAsync();
        if (!gulpa.WaitForExit(GulpaProcess.TimeOut))
        {
            gulpa.Kill(true);
            Assert.Fail($"gulpa sounds --play did not finish within {GulpaProcess.TimeOut.TotalSeconds} s");
        }
        string text = stdout.Result + stderr.Result;
        Assert.True(gulpa.ExitCode == 0, $"exit {gulpa.ExitCode}: {text}");
        return text;
    }

    private static double Rms(short[] s)
    {
        double sum = 0;
        foreach (short v in s)
        {
            sum += (double)v * v;
        }
        // Dividing by at least 1 makes an empty recording 0 instead of NaN.
        return Math.Sqrt(sum / Math.Max(1, s.Length)) / 32768.0;
    }

    private static string NewDataDir()
    {
        string d = TempFolder.NewPath();
        Directory.CreateDirectory(d);
        return d;
    }
}
