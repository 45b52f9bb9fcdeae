/*
 * Builds sound files by playing a real session, damages copies of them with CsCheck, and starts
 * the game on each copy. Damages makes the random cases, Damage.ApplyTo turns one into bytes, and
 * Start runs past the splash and checks the log, the scene and the folder. MovedAside decides
 * which rule applies: a file set aside must match the damaged bytes, while one in use must have
 * lost nothing. Level files take a shorter way, through the reader and then a headless run.
 */
using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using Gulpa.Game.Creature;
using Gulpa.Game.Levels;
using Gulpa.Game.Runner;
using Gulpa.Game.Splash;
using Gulpa.Game.Tests.Levels;
using Gulpa.Game.Tests.Runner;
using Gulpa.Platform.Storage;
using Gulpa.Services.Notifications;
using Gulpa.Services.Sdk;

namespace Gulpa.Game.Tests.Flow;

/// <summary>
/// Random damage to the files a start reads: one flipped bit, a cut-off end, a few bytes put in.
/// A start never fails on them, and a file it cannot use is never lost: it is moved aside
/// byte for byte, or, when it is used, nothing in it was dropped.
/// </summary>
public sealed class DamagedFilesFuzzTests : IDisposable
{
    /// <summary>
    /// Each start plays through the whole splash, so this number largely sets how long the test
    /// takes.
    /// </summary>
    private const int StartsPerFile = 40;

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// At means something different for each kind: a bit index for a flip, the number of bytes kept
    /// for a cut, and a byte offset for an insert. Bytes is empty except for an insert.
    /// </summary>
    public sealed record Damage(string Kind, int At, byte[] Bytes)
    {
        /// <summary>
        /// Flip example: At 10 is byte 10 / 8 = 1, bit 10 % 8 = 2, so that byte is XORed with 4.
        /// Each case builds a new array, so the original can be used again for the next sample.
        /// </summary>
        public byte[] ApplyTo(byte[] original) => Kind switch
        {
            "flip" => original.Select((b, i) => i == At / 8 ? (byte)(b ^ (1 << (At % 8))) : b).ToArray(),
            "cut" => original[..At],
            _ => [.. original[..At], .. Bytes, .. original[At..]],
        };

        /// <summary>
        /// Printed when a sample fails, with all that is needed to build the same damage again.
        /// </summary>
        public override string ToString() => $"{Kind} at {At} {Convert.ToHexString(Bytes)}";
    }

    /// <summary>
    /// The length must be above 0. A cut keeps at most length - 1 bytes, so it always loses
    /// something, and keeping 0 leaves an empty file. An insert may sit at length, which appends.
    /// </summary>
    private static Gen<Damage> Damages(int length) => Gen.OneOf(
        Gen.Int[0, length * 8 - 1].Select(bit => new Damage("flip", bit, [])),
        Gen.Int[0, length - 1].Select(n => new Damage("cut", n, [])),
        Gen.Select(Gen.Int[0, length], Gen.Byte.Array[1, 6], (at, bytes) => new Damage("insert", at, bytes)));

    /// <summary>The files a real player has after winning level 1 and leaving: prefs and three reminders.</summary>
    private Dictionary<string, byte[]> RealFiles()
    {
        string data = temp.File("real");
        var options = new PlayOptions
        {
            Headless = true,
            Level = 1,
            ScriptPath = LevelSetTests.SolutionOf("level-01.json"),
            DataDirectory = data,
        };
        // The session is closed before the files are read below, so they are taken as it leaves
        // them.
        using (PlaySession session = PlaySession.Open(options))
        {
            session.LoadScene();
            for (int i = 0; i < 400; i++)
            {
                session.RunFrame(session.DeltaTime);
            }
            session.Engine.SetPaused(true);
        }
        // The game does not write this file, so it is made here, with one value of each simple
        // type and a comment line, which strict JSON does not allow.
        File.WriteAllText(Path.Combine(data, LocalAdsSdk.FileName), """
            // tuned weekly
            { "skipsPerDay": 3, "hintsEnabled": true, "reviewLevel": 5, "welcome": "Gulpa says hi", "ratio": 0.75 }
            """);
        return new[] { "prefs.json", LocalNotifications.FileName, LocalAdsSdk.FileName }
            .ToDictionary(n => n, n => File.ReadAllBytes(Path.Combine(data, n)));
    }

    [Fact]
    public void Damaged_player_files_never_fail_a_start_and_are_moved_aside_or_kept_whole()
    {
        Dictionary<string, byte[]> real = RealFiles();
        // Makes sure the session really won the level and set its reminders; otherwise the samples
        // would damage files with little in them.
        Assert.Contains("\"VELKOKIT_PROGRESSION_CUR_LEVEL_NUMBER\": 2", Encoding.UTF8.GetString(real["prefs.json"]));
        Assert.Equal(3, JsonNode.Parse(real[LocalNotifications.FileName])!["notifications"]!.AsArray().Count);

        foreach ((string name, byte[] original) in real)
        {
            int run = 0;
            // One thread, because the samples share the run counter, which gives each start a
            // folder of its own.
            Damages(original.Length).Sample(
                damage => Start(name, original, damage.ApplyTo(original), run++),
                iter: StartsPerFile, threads: 1, print: d => $"{name}: {d}");
        }
    }

    /// <summary>
    /// The folder holds only the damaged file, so whatever the start reports or moves aside comes
    /// from that one.
    /// </summary>
    private void Start(string name, byte[] original, byte[] damaged, int run)
    {
        string data = Directory.CreateDirectory(temp.File($"{name}-{run}")).FullName;
        string path = Path.Combine(data, name);
        File.WriteAllBytes(path, damaged);

        using (PlaySession session = PlaySession.Open(new PlayOptions { Headless = true, DataDirectory = data }))
        {
            // Prefs are compared before a scene is loaded, as the running game may change them. A
            // file that was not moved aside must give the original values, so a flip that turns
            // one digit into another has to be noticed too.
            if (name == "prefs.json" && !MovedAside(data, name, damaged))
            {
                AssertHoldsEverything(session.Engine.Prefs, original);
            }
            session.LoadScene();
            // The splash's minimum time in frames, plus 30 for the level to load.
            for (int i = 0; i < (int)(SplashScene.MinimumSeconds * 60) + 30; i++)
            {
                session.RunFrame(session.DeltaTime);
            }
            string[] log = session.BuildReport()["log"]!.AsArray().Select(n => (string)n!).ToArray();
            Assert.DoesNotContain(log, l => l.Contains("Start-up hook", StringComparison.Ordinal));
            Assert.StartsWith("Level ", session.Engine.Scenes.ActiveScene.Name, StringComparison.Ordinal);
            bool reportedDamaged = log.Any(l => l.Contains(path + " is damaged", StringComparison.Ordinal));
            // Holds both ways: a reported file must have its copy, and a copy must have been
            // reported.
            Assert.Equal(reportedDamaged, MovedAside(data, name, damaged));
            Assert.True(log.Count(l => l.Contains(path, StringComparison.Ordinal) && l.Contains("damaged", StringComparison.Ordinal)) <= 1, "damage is logged once");
        }
        // The game only reads the remote configuration: unless it was moved aside, it stands as it was.
        if (name == LocalAdsSdk.FileName && !MovedAside(data, name, damaged))
        {
            Assert.Equal(damaged, File.ReadAllBytes(path));
        }
    }

    /// <summary>
    /// Compares contents, not just names, so a copy that was cut short or rewritten on the way does
    /// not count.
    /// </summary>
    private static bool MovedAside(string data, string name, byte[] damaged) =>
        Directory.GetFiles(data, name + ".damaged-*").Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(damaged));

    /// <summary>A prefs file read as sound must have given every value of the file it came from.</summary>
    private static void AssertHoldsEverything(PrefsStore prefs, byte[] original)
    {
        JsonObject file = JsonNode.Parse(original)!.AsObject();
        foreach ((string key, JsonNode? v) in file["ints"]!.AsObject())
        {
            // The fallback is a value the file is not expected to hold, so a lost key shows as a
            // mismatch; the strings below do the same with a leading null character.
            Assert.Equal((int)v!, prefs.GetInt(key, int.MinValue));
        }
        foreach ((string key, JsonNode? v) in file["strings"]!.AsObject())
        {
            Assert.Equal((string)v!, prefs.GetString(key, "\0missing"));
        }
    }

    [Fact]
    public void A_damaged_level_file_is_refused_with_a_level_error_or_plays()
    {
        string file = Path.Combine(Path.GetDirectoryName(LevelSetTests.SolutionOf("level-07.json"))!, "..", "Levels", "level-07.json");
        byte[] original = File.ReadAllBytes(file);
        string level = temp.File("level.json");
        int played = 0;
        Damages(original.Length).Sample(damage =>
        {
            byte[] damaged = damage.ApplyTo(original);
            File.WriteAllBytes(level, damaged);
            try
            {
                // Only LevelFileException counts as a refusal; any other exception leaves the
                // sample and fails the test.
                LevelFileReader.Parse(damaged, "level.json");
            }
            catch (LevelFileException e)
            {
                Assert.StartsWith("level.json: ", e.Message, StringComparison.Ordinal);
                return;
            }
            // One that still reads must also build and run.
            if (played++ < 25)
            {
                var stderr = new StringWriter();
                var options = new PlayOptions { Headless = true, LevelFile = level, Frames = 20, DataDirectory = temp.File("data-" + played) };
                // What the run wrote to its error output becomes the failure message.
                Assert.True(PlayCommand.RunHeadless(options, new StringWriter(), stderr) == PlayCommand.ExitOk, stderr.ToString());
            }
        }, iter: 600, threads: 1, print: d => d.ToString());
    }
}
