namespace Gulpa.Testing;

/// <summary>
/// Bytes that a stretch of steady work allocates on the calling thread. Once in a few thousand
/// frames the runtime bills a few kilobytes of its own to whichever code is running (seen at no
/// fixed call site, with or without tiered compilation, with no collection in between); an
/// allocation of the code under test comes back in every stretch. So the stretch runs up to
/// <see cref="Tries"/> times and the least it allocated is the answer.
/// </summary>
public static class SteadyAllocation
{
    public const int Tries = 3;

    /// <summary>The least that one run of the stretch allocated, stopping at the first that allocates nothing.</summary>
    public static long Least(Action stretch)
    {
        ArgumentNullException.ThrowIfNull(stretch);
        long least = long.MaxValue;
        for (int i = 0; i < Tries && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
