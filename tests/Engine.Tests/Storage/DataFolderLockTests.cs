/*
 * Checks that the data folder's lock has one holder at a time, even within one process, and that
 * disposing frees it while its file stays on disk.
 */
using Engine.Storage;

namespace Wyrmhold.Engine.Tests.Storage;

public class DataFolderLockTests
{
    [Fact]
    public void TheLockIsHeldUntilReleasedAndThenTakenAgain()
    {
        using var dir = new TempDataFolder();
        Assert.True(DataFolderLock.TryTake(out var first));
        using (first)
        {
            Assert.False(DataFolderLock.TryTake(out var second));
            second.Dispose();
        }
        Assert.True(DataFolderLock.TryTake(out var again));
        again.Dispose();
        Assert.True(File.Exists(dir.File(DataFolderLock.FileName)));
    }
}
