using Ridgerun.Engine.Storage;

namespace Ridgerun.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lock").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Only_one_holder_at_a_time_and_the_lock_is_free_again_once_released()
    {
        var data = Path.Combine(folder, "data");
        var first = DataFolderLock.TryAcquire(data);
        Assert.NotNull(first);

        Assert.Null(DataFolderLock.TryAcquire(data));
        using (var elsewhere = DataFolderLock.TryAcquire(Path.Combine(folder, "other"))) Assert.NotNull(elsewhere);

        first.Dispose();
        using var second = DataFolderLock.TryAcquire(data);
        Assert.NotNull(second);
    }
}
