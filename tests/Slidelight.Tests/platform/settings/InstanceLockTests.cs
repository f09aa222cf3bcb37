/*
 * Checks that InstanceLock holds per folder: a second attempt fails while the first lock lives,
 * and another folder stays free.
 */
using Slidelight.Engine;
using Slidelight.Engine.RaylibBackend;

namespace Slidelight.Tests.Platform;

public sealed class InstanceLockTests
{
    private static readonly LinuxSystem Linux = new();

    [Fact]
    public void One_config_folder_admits_one_game_at_a_time_and_frees_itself_when_that_game_ends()
    {
        using var dir = new TempFolder();
        using var other = new TempFolder();

        Assert.True(InstanceLock.TryAcquire(dir.Path, Linux, out var first));
        Assert.NotNull(first);
        // The refusal must hold even within one process, and it hands back null, so there is
        // nothing to dispose.
        Assert.False(InstanceLock.TryAcquire(dir.Path, Linux, out var second));
        Assert.Null(second);
        Assert.True(InstanceLock.TryAcquire(other.Path, Linux, out var elsewhere));

        first!.Dispose();
        elsewhere!.Dispose();
        // Succeeds only because first was disposed above.
        Assert.True(InstanceLock.TryAcquire(dir.Path, Linux, out var again));
        again!.Dispose();
    }
}
