/*
 * Checks that a data folder has one lock holder at a time and that disposing the holder frees it.
 * Null from TryAcquire means the folder is taken, while an object with IsHeld false means no lock
 * could be made and the caller may go on.
 */
using Floe.Engine.Storage;

namespace Floe.Engine.Tests.Storage;

public sealed class DataFolderLockTests
{
    [Fact]
    public void OnlyOneHolderAtATimeAndTheLockEndsWithItsHolder()
    {
        using var folder = new TempFolder();

        DataFolderLock? first = DataFolderLock.TryAcquire(folder.Path);
        Assert.NotNull(first);
        Assert.True(first.IsHeld);
        Assert.Null(DataFolderLock.TryAcquire(folder.Path));

        first.Dispose();
        using DataFolderLock? second = DataFolderLock.TryAcquire(folder.Path);
        Assert.NotNull(second);
        Assert.True(second.IsHeld);
    }

    [Fact]
    public void AFolderWhereNoLockFileCanBeMadeRunsUnlocked()
    {
        // The folder /proc/self takes no new files, even from root; on other systems the test
        // passes without checking anything.
        if (!OperatingSystem.IsLinux() || !Directory.Exists("/proc/self"))
        {
            return;
        }

        using DataFolderLock? unlocked = DataFolderLock.TryAcquire("/proc/self");

        Assert.NotNull(unlocked);
        Assert.False(unlocked.IsHeld);
    }
}
