using System.Diagnostics;

namespace Gulpa.Game.Runner;

/// <summary>
/// Cost and allocations of measured frames. The first <see cref="WarmupFrames"/> frames fill
/// caches and JIT the code, so they are left out. Recording allocates nothing; samples past the
/// capacity are dropped.
/// </summary>
public sealed class FrameStats
{
    private readonly long[] ticks;
    private int count;
    private int seen;
    private long allocatedBytes;
    private long startTicks;
    private long startBytes;

    public FrameStats(int capacity, int warmupFrames)
    {
        ticks = new long[Math.Max(1, capacity)];
        WarmupFrames = Math.Max(0, warmupFrames);
    }

    /// <summary>The warm-up of a run of that many frames (null: open-ended): a quarter of it, at most 60.</summary>
    public static int WarmupFor(int? frames) => frames is int n ? Math.Min(60, n / 4) : 60;

    public int WarmupFrames { get; }
    public int MeasuredFrames => count;

    public void BeginFrame()
    {
        startBytes = GC.GetAllocatedBytesForCurrentThread();
        startTicks = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        long endTicks = Stopwatch.GetTimestamp();
        long endBytes = GC.GetAllocatedBytesForCurrentThread();
        if (seen++ < WarmupFrames || count >= ticks.Length)
        {
            return;
        }
        ticks[count++] = endTicks - startTicks;
        allocatedBytes += endBytes - startBytes;
    }

    public double MeanMicros
    {
        get
        {
            if (count == 0)
            {
                return 0;
            }
            long sum = 0;
            for (int i = 0; i < count; i++)
            {
                sum += ticks[i];
            }
            return ToMicros(sum) / count;
        }
    }

    /// <summary>The cost that 99% of the measured frames stay within (nearest rank).</summary>
    public double P99Micros
    {
        get
        {
            if (count == 0)
            {
                return 0;
            }
            long[] sorted = ticks[..count];
            Array.Sort(sorted);
            int rank = (int)Math.Ceiling(0.99 * count) - 1;
            return ToMicros(sorted[Math.Clamp(rank, 0, count - 1)]);
        }
    }

    public double AllocatedBytesPerFrame => count == 0 ? 0 : (double)allocatedBytes / count;

    private static double ToMicros(long t) => t * 1_000_000.0 / Stopwatch.Frequency;
}
