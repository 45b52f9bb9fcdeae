/*
 * Checks when the engine itself saves its prefs: after a frame's updates, on pause and on quit,
 * and how it reports a damaged file found at boot. The Writer component changes values from engine
 * callbacks, and fresh PrefsStore instances read the file back to see what has reached the disk.
 */
using Gulpa.Platform.Core;
using Gulpa.Platform.Logging;
using Gulpa.Platform.Storage;
using Gulpa.Platform.Tests.Core;

namespace Gulpa.Platform.Tests.Storage;

public class EnginePrefsTests
{
    private sealed class Writer : Component
    {
        public int Value;
        public int OnDiskAtLateUpdate;

        protected override void Update()
        {
            Engine.Prefs.SetInt("a", ++Value);
            Engine.Prefs.SetInt("b", Value);
        }

        /// <summary>
        /// Opens a second store on the same file, so it sees the disk and not the engine's values
        /// in memory.
        /// </summary>
        protected override void LateUpdate() =>
            OnDiskAtLateUpdate = new PrefsStore(Engine.Prefs.FilePath, new PlatformLog()).GetInt("a");

        protected override void OnApplicationPause(bool paused) => Engine.Prefs.SetString("paused", paused.ToString());
    }

    private static PrefsStore Reread(EngineFixture t) => new(t.Engine.Prefs.FilePath, new PlatformLog());

    [Fact]
    public void Changes_are_saved_once_at_the_end_of_their_frame_on_pause_and_on_quit_even_when_a_quit_handler_throws()
    {
        using var t = new EngineFixture();
        Assert.Equal(Path.Combine(t.DataDirectory, "prefs.json"), t.Engine.Prefs.FilePath);
        Writer w = new SceneObject("w").AddComponent<Writer>();
        t.Steps(3);
        Assert.Equal((3, 3), (Reread(t).GetInt("a"), Reread(t).GetInt("b")));
        // In the third frame Update had set 3, but LateUpdate still found 2 on disk: the save
        // comes after LateUpdate.
        Assert.Equal(2, w.OnDiskAtLateUpdate);

        t.Engine.SetPaused(true);
        // No Step was taken, so SetPaused must save after it has called OnApplicationPause.
        Assert.Equal("True", Reread(t).GetString("paused"));

        t.Engine.Prefs.SetInt("quit", 1);
        t.Engine.Application.Quitting += () => throw new InvalidOperationException("quit handler failed");
        // The handler's exception comes out of Dispose, yet the value set just before must be on
        // disk.
        Assert.Throws<InvalidOperationException>(t.Engine.Dispose);
        Assert.Equal(1, Reread(t).GetInt("quit"));
    }

    [Fact]
    public void A_damaged_prefs_file_at_boot_is_reported_to_the_sinks_given_in_the_options()
    {
        string folder = TempFolder.NewPath();
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{ broken");

        // The damaged file has to be in place first, because the engine reads its prefs while it
        // is being constructed.
        using var t = new EngineFixture(new EngineSetup { DataDirectory = folder });

        string error = Assert.Single(t.Log.Errors);
        Assert.Contains("prefs.json", error, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(folder, "prefs.json.damaged-*"));
    }
}
