/*
 * Checks that MemoryPrefsStore rewrites small ints without allocating and returns small, negative
 * and very large ones unchanged.
 */
using Sidearm.Engine.Storage;

namespace Sidearm.Engine.Tests.Storage;

public sealed class MemoryPrefsStoreTests
{
    [Fact]
    public void Small_counts_are_written_without_allocating_and_every_count_reads_back()
    {
        var store = new MemoryPrefsStore();
        // Warms the store up first, so that adding the key and other first-use costs fall outside
        // the measured loop.
        for (int i = 0; i < 300; i++)
        {
            store.SetInt("Bullets", i % 7);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            store.SetInt("Bullets", i % 7);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        foreach (int value in new[] { -1, 0, 5, 1023, 1024, int.MaxValue })
        {
            store.SetInt("Bullets", value);
            Assert.Equal(value, store.GetInt("Bullets", 42));
        }
    }
}
