using Slidelight.Engine;

namespace Slidelight.Tests.Platform;

public sealed class InstanceLockTests
{
    [Fact]
    public void One_config_folder_admits_one_game_at_a_time_and_frees_itself_when_that_game_ends()
    {
        using var dir = new TempFolder();
        using var other = new TempFolder();

        Assert.True(InstanceLock.TryAcquire(dir.Path, out var first));
        Assert.NotNull(first);
        Assert.False(InstanceLock.TryAcquire(dir.Path, out var second));
        Assert.Null(second);
        Assert.True(InstanceLock.TryAcquire(other.Path, out var elsewhere));

        first!.Dispose();
        elsewhere!.Dispose();
        Assert.True(InstanceLock.TryAcquire(dir.Path, out var again));
        again!.Dispose();
    }
}
