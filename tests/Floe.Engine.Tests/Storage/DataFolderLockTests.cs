/*
 * Checks that a data folder has one lock holder at a time: TryAcquire gives null while another
 * holds it, and a lock with IsHeld false where no lock file can be made.
 */
using Floe.Engine.Storage;

namespace Floe.Engine.Tests.Storage;

public sealed class DataFolderLockTests
{
    [Fact]
    public void Only_one_holder_at_a_time_and_the_lock_ends_with_its_holder()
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
    public void A_folder_where_no_lock_file_can_be_made_runs_unlocked()
    {
        // Nobody, not even root, can create a file in /proc/self. Without it, the test returns
        // early and counts as passed.
        if (!OperatingSystem.IsLinux() || !Directory.Exists("/proc/self"))
        {
            return;
        }

        using DataFolderLock? unlocked = DataFolderLock.TryAcquire("/proc/self");

        Assert.NotNull(unlocked);
        Assert.False(unlocked.IsHeld);
    }
}
