using System.Diagnostics;
using System.Runtime;

namespace Gulpa.Game.Runner;

/// <summary>
/// Cost and allocations of the measured frames of a run. The warm-up before them lasts until the
/// runtime's tiered compiler has settled: at least <see cref="MinWarmupFrames"/> frames, then until
/// no method was compiled for <see cref="QuietFrames"/> frames and <see cref="QuietMilliseconds"/>
/// of wall time, but never past <see cref="MaxWarmupFrames"/>, so every run measures something.
/// Measured frames are split into calm ones and event ones (a signal or a collectible change in
/// the frame), whose allocations are reported apart. Samples are kept in chunks that are added
/// as the run goes on; recording allocates only when a chunk is added, outside the measured span.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Frames without a compile that end the warm-up.</summary>
    public const int QuietFrames = 30;

    /// <summary>Wall time without a compile that ends the warm-up: the tiered compiler waits 100 ms
    /// after the last first-time compile before it counts calls, then compiles the hot methods again,
    /// in waves that can be a quarter of a second apart on a busy machine.</summary>
    public const int QuietMilliseconds = 500;

    /// <summary>Event frames listed one by one in the report; the totals cover all of them.</summary>
    public const int ListedEventFrames = 64;

    private const int ChunkSize = 8192;

    private readonly List<long[]> chunks = new();
    private readonly List<(int Frame, long Bytes)> listedEvents = new(ListedEventFrames);
    private int count;
    private int seen;
    private long startTicks;
    private long startBytes;
    private long lastCompiledMethods = -1;
    private long quietSince;
    private int quietFrames;
    private long calmBytes;
    private long eventBytes;
    private int eventFrames;
    private long worstTicks = -1;

    /// <param name="minWarmupFrames">Frames left out whatever the compiler does.</param>
    /// <param name="maxWarmupFrames">Frames after which measuring starts even if the compiler is still busy.</param>
    public FrameStats(int minWarmupFrames, int maxWarmupFrames)
    {
        MinWarmupFrames = Math.Max(0, minWarmupFrames);
        MaxWarmupFrames = Math.Max(MinWarmupFrames, maxWarmupFrames);
        WarmingUp = MaxWarmupFrames > 0;
    }

    /// <summary>The warm-up bounds for a run of that many frames (null: open-ended): at least a quarter
    /// of the run up to 60 frames, at most half of it (half a minute at 60 fps when open-ended).</summary>
    public static FrameStats ForRun(int? frames) =>
        frames is int n ? new FrameStats(Math.Min(60, n / 4), n / 2) : new FrameStats(60, 1800);

    public int MinWarmupFrames { get; }
    public int MaxWarmupFrames { get; }

    /// <summary>True until the warm-up has ended.</summary>
    public bool WarmingUp { get; private set; }

    /// <summary>Frames the warm-up took, once it has ended.</summary>
    public int WarmupFrames { get; private set; }

    /// <summary>Whether the warm-up ended because the compiler went quiet (not at its cap).</summary>
    public bool CompilerSettled { get; private set; }

    public int MeasuredFrames => count;
    public int CalmFrames => count - eventFrames;
    public int EventFrames => eventFrames;

    /// <summary>The run's number of the costliest measured frame; 0 when none.</summary>
    public int WorstFrame { get; private set; }

    /// <summary>The run's number of the event frame that allocated the most; 0 when none.</summary>
    public int MostAllocatingEventFrame { get; private set; }

    public long MostEventBytes { get; private set; }

    /// <summary>Calm frames that allocated anything; a steady game has none.</summary>
    public int AllocatingCalmFrames { get; private set; }

    /// <summary>The run's number of the calm frame that allocated the most; 0 when none did.</summary>
    public int MostAllocatingCalmFrame { get; private set; }

    public long MostCalmBytes { get; private set; }

    /// <summary>The first <see cref="ListedEventFrames"/> measured event frames and what each allocated.</summary>
    public IReadOnlyList<(int Frame, long Bytes)> ListedEvents => listedEvents;

    public void BeginFrame()
    {
        startBytes = GC.GetAllocatedBytesForCurrentThread();
        startTicks = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the frame begun last; frame is its number in the run, isEvent whether something happened in it.</summary>
    public void EndFrame(int frame, bool isEvent)
    {
        long endTicks = Stopwatch.GetTimestamp();
        long endBytes = GC.GetAllocatedBytesForCurrentThread();
        if (WarmingUp)
        {
            WarmUp(endTicks);
            return;
        }
        long ticks = endTicks - startTicks;
        long bytes = endBytes - startBytes;
        if (count == chunks.Count * ChunkSize)
        {
            chunks.Add(new long[ChunkSize]);
        }
        chunks[count / ChunkSize][count % ChunkSize] = ticks;
        count++;
        if (ticks > worstTicks)
        {
            worstTicks = ticks;
            WorstFrame = frame;
        }
        if (!isEvent)
        {
            calmBytes += bytes;
            if (bytes > 0)
            {
                AllocatingCalmFrames++;
                if (bytes > MostCalmBytes)
                {
                    MostCalmBytes = bytes;
                    MostAllocatingCalmFrame = frame;
                }
            }
            return;
        }
        eventFrames++;
        eventBytes += bytes;
        if (bytes > MostEventBytes || MostAllocatingEventFrame == 0)
        {
            MostEventBytes = bytes;
            MostAllocatingEventFrame = frame;
        }
        if (listedEvents.Count < ListedEventFrames)
        {
            listedEvents.Add((frame, bytes));
        }
    }

    private void WarmUp(long now)
    {
        seen++;
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: false);
        if (compiled != lastCompiledMethods)
        {
            lastCompiledMethods = compiled;
            quietSince = now;
            quietFrames = 0;
        }
        else
        {
            quietFrames++;
        }
        bool quiet = quietFrames >= QuietFrames && Stopwatch.GetElapsedTime(quietSince, now).TotalMilliseconds >= QuietMilliseconds;
        if ((seen >= MinWarmupFrames && quiet) || seen >= MaxWarmupFrames)
        {
            WarmingUp = false;
            WarmupFrames = seen;
            CompilerSettled = quiet;
        }
    }

    public double MeanMicros
    {
        get
        {
            long sum = 0;
            for (int i = 0; i < count; i++)
            {
                sum += chunks[i / ChunkSize][i % ChunkSize];
            }
            return count == 0 ? 0 : ToMicros(sum) / count;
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
            var sorted = new long[count];
            for (int i = 0; i < count; i += ChunkSize)
            {
                Array.Copy(chunks[i / ChunkSize], 0, sorted, i, Math.Min(ChunkSize, count - i));
            }
            Array.Sort(sorted);
            int rank = (int)Math.Ceiling(0.99 * count) - 1;
            return ToMicros(sorted[Math.Clamp(rank, 0, count - 1)]);
        }
    }

    public double WorstMicros => count == 0 ? 0 : ToMicros(worstTicks);

    /// <summary>Bytes allocated per measured frame, calm and event frames together.</summary>
    public double AllocatedBytesPerFrame => count == 0 ? 0 : (double)(calmBytes + eventBytes) / count;

    public double CalmBytesPerFrame => CalmFrames == 0 ? 0 : (double)calmBytes / CalmFrames;

    public double EventBytesPerFrame => eventFrames == 0 ? 0 : (double)eventBytes / eventFrames;

    private static double ToMicros(long t) => t * 1_000_000.0 / Stopwatch.Frequency;
}
