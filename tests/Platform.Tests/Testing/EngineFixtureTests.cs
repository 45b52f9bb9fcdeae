/*
 * Boots real engines through EngineFixture and checks their life cycle: which data folder disposal
 * deletes, what a restart carries over, and how Wait turns seconds into frames. Each test builds
 * its own fixture, so no state passes between them.
 */
using Gulpa.Platform.Core;

namespace Gulpa.Platform.Tests.Testing;

/// <summary>The shared fixture every test project boots through: what it cleans, keeps and refuses.</summary>
public class EngineFixtureTests
{
    [Fact]
    public void A_folder_it_made_goes_at_disposal_and_one_handed_in_stays()
    {
        var own = new EngineFixture();
        // A saved pref and two frames give the engine reason to use its folder before the
        // existence check.
        own.Engine.Prefs.SetInt("k", 1);
        own.Steps(2);
        Assert.True(Directory.Exists(own.DataDirectory));
        own.Dispose();
        Assert.False(Directory.Exists(own.DataDirectory));

        using var folder = new TempFolder();
        new EngineFixture(new EngineSetup { DataDirectory = folder.Path }).Dispose();
        Assert.True(Directory.Exists(folder.Path));
    }

    [Fact]
    public void A_restart_keeps_the_saved_prefs_and_starts_a_fresh_log_and_frame_count()
    {
        using var w = new EngineFixture();
        w.Engine.Prefs.SetInt("level", 7);
        w.Engine.Log.Info("before");
        w.Steps(3);

        // The saved level is the only thing expected to cross the restart; log messages and the
        // frame count start over.
        w.Restart();

        Assert.Equal(7, w.Engine.Prefs.GetInt("level"));
        Assert.DoesNotContain("before", w.Log.Messages);
        Assert.Equal(0, w.Frames);
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 60)]
    [InlineData(0.125f, 1f, 8)]
    [InlineData(0.125f, 0.1f, 1)]
    public void Wait_steps_until_the_time_has_passed_and_not_a_frame_more(float dt, float seconds, int frames)
    {
        using var w = new EngineFixture(new EngineSetup { Dt = dt });
        w.Wait(seconds);
        Assert.Equal(frames, w.Frames);
    }

    [Fact]
    public void Waiting_while_game_time_stands_still_fails_instead_of_hanging()
    {
        using var w = new EngineFixture();
        w.Engine.Clock.TimeScale = 0f;
        Assert.Throws<InvalidOperationException>(() => w.Wait(1f));
    }
}
