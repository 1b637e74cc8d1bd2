namespace Streetfall.Tests;

/// <summary>
/// The bytes this thread allocates, counted so that tests running beside it cannot add to them. A
/// thread's count includes the unused rest of the room it was last given to allocate in, once a
/// collection (set off by any thread) takes that room back; a collection at the start of the count
/// takes it back first, so a thread that allocates nothing counts nothing whatever else runs.
/// </summary>
public static class Allocations
{
    /// <summary>Starts a count: what <see cref="Since"/> takes off.</summary>
    public static long Mark()
    {
        GC.Collect(0);
        return GC.GetAllocatedBytesForCurrentThread();
    }

    public static long Since(long mark) => GC.GetAllocatedBytesForCurrentThread() - mark;
}
