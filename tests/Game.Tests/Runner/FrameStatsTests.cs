/*
 * Feeds FrameStats frames of known cost and checks how it sorts and sums them. The Frame helper
 * brackets optional allocation and sleep between BeginFrame and EndFrame, so that the cost falls
 * inside the measured span. The tests cover the split into calm and event frames, the bounds of
 * the warm-up, and the search for the worst frame in a long run.
 */
using Gulpa.Game.Runner;

namespace Gulpa.Game.Tests.Runner;

public sealed class FrameStatsTests
{
    /// <summary>
    /// Holds the latest array in a static field, so the allocation has a visible use and cannot be
    /// optimised away.
    /// </summary>
    private static object? keep;

    private static void Frame(FrameStats stats, int frame, bool isEvent, int allocate = 0, int sleepMs = 0)
    {
        stats.BeginFrame();
        if (allocate > 0)
        {
            keep = new byte[allocate];
        }
        if (sleepMs > 0)
        {
            Thread.Sleep(sleepMs);
        }
        stats.EndFrame(frame, isEvent);
    }

    [Fact]
    public void Calm_and_event_frames_are_counted_apart_and_the_event_frames_are_named_by_their_frame()
    {
        // With both warm-up bounds at 0, measuring starts at the first frame.
        var stats = new FrameStats(0, 0);
        Frame(stats, 1, false);
        Frame(stats, 2, true, allocate: 4000);
        Frame(stats, 3, false);
        Frame(stats, 4, true, allocate: 100);
        Assert.Equal((2, 2, 4), (stats.CalmFrames, stats.EventFrames, stats.MeasuredFrames));
        Assert.Equal(0, stats.CalmBytesPerFrame);
        // Frame number 0 stands for no allocating calm frame yet, as frames here count from 1.
        Assert.Equal((0, 0, 0L), (stats.AllocatingCalmFrames, stats.MostAllocatingCalmFrame, stats.MostCalmBytes));
        Assert.Equal(2, stats.MostAllocatingEventFrame);
        // The range leaves room for the array's header on top of its 4000 bytes.
        Assert.InRange(stats.MostEventBytes, 4000, 4100);
        Assert.Equal([2, 4], stats.ListedEvents.Select(e => e.Frame));
        // Calm frames allocated nothing and half of the four frames are events, so the overall
        // average is half the event average.
        Assert.Equal(stats.EventBytesPerFrame / 2, stats.AllocatedBytesPerFrame, 1);
        Assert.NotNull(keep);

        Frame(stats, 5, false, allocate: 300);
        Frame(stats, 6, false, allocate: 2000);
        Frame(stats, 7, false);
        Assert.Equal((2, 6), (stats.AllocatingCalmFrames, stats.MostAllocatingCalmFrame));
        Assert.InRange(stats.MostCalmBytes, 2000, 2100);
    }

    [Fact]
    public void The_warm_up_lasts_its_minimum_and_ends_by_its_cap_whatever_the_compiler_does()
    {
        var stats = new FrameStats(3, 6);
        for (int i = 1; i <= 3; i++)
        {
            Assert.True(stats.WarmingUp, $"frame {i}");
            Frame(stats, i, true, allocate: 1000);
        }
        for (int i = 4; stats.WarmingUp; i++)
        {
            Assert.True(i <= 6, "the warm-up outlasted its cap");
            Frame(stats, i, true);
        }
        Assert.InRange(stats.WarmupFrames, 3, 6);
        // Warm-up frames count neither as measured nor as events, although they were passed as
        // events.
        Assert.Equal(0, stats.MeasuredFrames);
        Assert.Equal(0, stats.EventFrames);
    }

    [Fact]
    public void Samples_grow_with_the_run_and_the_worst_frame_is_found()
    {
        // The slow frame sleeps far longer than a busy machine ever holds up an empty one.
        const int SlowMs = 250;
        var stats = new FrameStats(0, 0);
        for (int i = 1; i <= 20_000; i++)
        {
            Frame(stats, i, false, sleepMs: i == 12_345 ? SlowMs : 0);
        }
        Assert.Equal(20_000, stats.MeasuredFrames);
        Assert.Equal(12_345, stats.WorstFrame);
        Assert.True(stats.WorstMicros >= SlowMs * 1000, $"worst {stats.WorstMicros} µs");
        // One slow frame in 20,000 is far less than one percent, so it must not reach the 99th
        // percentile.
        Assert.True(stats.P99Micros < stats.WorstMicros);
        // The worst frame alone adds a 20,000th of its time to the mean, which gives the lower
        // bound.
        Assert.InRange(stats.MeanMicros, stats.WorstMicros / 20_000, stats.WorstMicros);
    }
}
