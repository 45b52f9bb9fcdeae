/*
 * Measures the exported WAV files with WavAnalysis, so the checks apply to what was written to
 * disk. xUnit creates a new instance for each test case, so the constructor exports the library
 * and Dispose deletes it once per case. Effects supplies all sounds but the music to the two tests
 * that compare or scan them. Figures are written to the test output before they are asserted, so a
 * failure still shows them.
 */
using Gulpa.Desktop.Audio;
using Gulpa.Game.Audio;
using Xunit.Abstractions;

namespace Gulpa.Desktop.Tests.Audio;

/// <summary>The exported effects as a listener hears them: levelled against each other, and no hiss.</summary>
public sealed class SoundLevelTests : IDisposable
{
    private readonly string dir = TempFolder.NewPath();
    private readonly ITestOutputHelper output;

    public SoundLevelTests(ITestOutputHelper output)
    {
        this.output = output;
        Assert.Equal(0, SoundsCommand.Run(["--export", dir]));
    }

    public void Dispose() => Directory.Delete(dir, true);

    private IEnumerable<(string Name, float[] Samples, int Rate)> Effects()
    {
        foreach (string path in GameSounds.Names.Where(n => n != GameSounds.Music))
        {
            // Names start with the folder and one separator, which the + 1 skips; the exported
            // files go by the rest.
            string name = path[(GameSounds.Folder.Length + 1)..];
            (float[] s, int rate) = WavAnalysis.Read(Path.Combine(dir, name + ".wav"));
            yield return (name, s, rate);
        }
    }

    [Fact]
    public void Every_effect_is_within_6_dB_of_every_other_and_the_fail_is_no_louder_than_the_win()
    {
        var levels = Effects().ToDictionary(e => e.Name, e => WavAnalysis.LevelDb(e.Samples, e.Rate));
        foreach ((string name, double db) in levels.OrderBy(l => l.Value))
        {
            output.WriteLine($"{name,-20} {db,7:0.0} dB");
        }
        // Subtracting decibels compares ratios: 6 dB is about a factor of two in amplitude.
        double spread = levels.Values.Max() - levels.Values.Min();
        Assert.True(spread <= 6.0, $"loudest and quietest effects are {spread:0.0} dB apart");
        Assert.True(levels["fail"] <= levels["win"], $"fail {levels["fail"]:0.0} dB, win {levels["win"]:0.0} dB");
    }

    [Fact]
    public void No_effect_has_energy_above_8_kHz_worth_hearing()
    {
        foreach ((string name, float[] s, int rate) in Effects())
        {
            double above = WavAnalysis.EnergyAboveDb(s, rate, 8000);
            output.WriteLine($"{name,-20} {above,7:0.0} dB above 8 kHz");
            // -40 dB is one ten-thousandth of the sound's energy.
            Assert.True(above < -40, $"{name}: {above:0.0} dB of its energy lies above 8 kHz");
        }
    }

    [Theory]
    [InlineData("tongue-stretch")]
    [InlineData("tongue-release")]
    public void The_tongue_stretch_and_release_keep_to_the_band_of_a_rubber_sound(string name)
    {
        (float[] s, int rate) = WavAnalysis.Read(Path.Combine(dir, name + ".wav"));
        // The share below is what the share above leaves: decibels become a fraction, are taken
        // from 1 and turned back. For example, -0.3 dB above is 0.933, leaving 0.067, or -11.8 dB,
        // which would just miss the -12 limit.
        double below = 10 * Math.Log10(1 - Math.Pow(10, WavAnalysis.EnergyAboveDb(s, rate, 250) / 10));
        double above = WavAnalysis.EnergyAboveDb(s, rate, 4500);
        output.WriteLine($"{name}: {below:0.0} dB below 250 Hz, {above:0.0} dB above 4.5 kHz");
        Assert.True(below < -12, $"{name}: {below:0.0} dB of its energy lies below 250 Hz");
        Assert.True(above < -20, $"{name}: {above:0.0} dB of its energy lies above 4.5 kHz");
    }
}
