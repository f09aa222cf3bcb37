using Slidelight.Flow;
using Slidelight.Input;
using Slidelight.Levels;

namespace Slidelight.Tests.Flow;

/// <summary>
/// What a hint costs in memory. These measure the whole process's heap, so they run alone, after every other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HintMemoryTests
{
    public const string Name = "Hint memory";

    public static LevelData Crowd() =>
        LevelParser.Read("crowd.level", 1, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "fixtures", "large", "crowd.level")));
}

[Collection(HintMemoryTests.Name)]
public sealed class HintMemoryReleaseTests
{
    // The live objects of the managed heap: the search's tables are all there while it runs.
    private static long Held() => GC.GetTotalMemory(forceFullCollection: false);

    private static int FullBlocking() => (int)GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;

    private static long Settled()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return Held();
    }

    // The release runs beside the caller: wait (generously) for the background collection to finish it.
    private static long AfterRelease(long before)
    {
        for (int i = 0; i < 1500 && Held() >= before + HintSearch.ReleaseAbove; i++) Thread.Sleep(20);
        return Held();
    }

    /// <summary>
    /// Ninety loose blocks on the largest board: more states than any budget holds. The hint fills its own budget
    /// (far below the solver's), answers that it cannot look through them all, and its tables are freed once it
    /// has answered, by a collection that never stopped the other threads for all of its work.
    /// </summary>
    [Fact]
    public void A_hint_that_fills_its_budget_gives_the_memory_back_when_it_ends()
    {
        var level = HintMemoryTests.Crowd();
        long before = Settled();
        int blocking = FullBlocking();
        long allocated = GC.GetAllocatedBytesForCurrentThread();

        var answer = HintSearch.Next(level, [], CancellationToken.None);

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Assert.Equal("Too many ways to look through from here", answer.Problem);
        Assert.InRange(allocated, HintSearch.Budget / 2, 2 * HintSearch.Budget);
        long after = AfterRelease(before);
        Assert.True(after < before + HintSearch.ReleaseAbove, $"the heap holds {(after - before) >> 20} MiB more than before the hint");
        Assert.Equal(blocking, FullBlocking());
    }

    /// <summary>A hint dropped half way (the player moved) stops at once and gives back what it had taken.</summary>
    [Fact]
    public void A_hint_cancelled_half_way_stops_and_gives_the_memory_back()
    {
        var level = HintMemoryTests.Crowd();
        long before = Settled();
        int blocking = FullBlocking();
        using var cancel = new CancellationTokenSource();
        long allocated = GC.GetTotalAllocatedBytes();
        var search = Task.Run(() => HintSearch.Next(level, [new PlayerMove("P", Direction.Right)], cancel.Token));
        // Cancelled once it has taken well over what it would give back anyway.
        for (int i = 0; i < 1000 && !search.IsCompleted && GC.GetTotalAllocatedBytes() - allocated < 2 * HintSearch.ReleaseAbove; i++)
            Thread.Sleep(10);
        Assert.False(search.IsCompleted);
        Assert.True(Held() > before + HintSearch.ReleaseAbove, "the search had not taken its memory yet");
        cancel.Cancel();
        Assert.ThrowsAny<OperationCanceledException>(() => search.GetAwaiter().GetResult());
        long after = AfterRelease(before);
        Assert.True(after < before + HintSearch.ReleaseAbove, $"the heap holds {(after - before) >> 20} MiB more than before the hint");
        Assert.Equal(blocking, FullBlocking());
    }
}
