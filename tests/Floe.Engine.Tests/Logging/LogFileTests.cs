/*
 * Checks how Log writes to disk: two logs sharing one path, rotation at MaxFileBytes, and paths
 * that refuse or stall writes. The tests follow one pattern: OpenFile, log some messages, then
 * compare the files on disk with what the log still holds in memory. The failure cases rest on
 * those two being separate, since Contains must still find a message that the disk did not take.
 * Where file sizes are measured, the log is disposed first and the temporary folder outlives it.
 */
using Floe.Engine.Logging;
using Floe.Engine.Tests.Storage;

namespace Floe.Engine.Tests.Logging;

public sealed class LogFileTests
{
    [Fact]
    public void Two_writers_of_one_file_keep_each_others_lines()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("floe.log");
        using var first = new Log();
        using var second = new Log();
        first.OpenFile(path);
        second.OpenFile(path);

        // Alternating the writers means a log that wrote at its own remembered offset would
        // overwrite the other's last line. Both logs are still open when the file is read, so
        // lines must reach it before Dispose.
        for (int i = 0; i < 50; i++)
        {
            first.Info($"first {i}");
            second.Info($"second {i}");
        }

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(100, lines.Length);
        Assert.Equal(50, lines.Count(l => l.Contains("INFO first ")));
        Assert.Equal(50, lines.Count(l => l.Contains("INFO second ")));
    }

    [Fact]
    public void The_file_rotates_at_its_limit_and_keeps_the_newest_lines()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("floe.log");
        using (var log = new Log { MaxFileBytes = 8 * 1024 })
        {
            log.OpenFile(path);
            // Each message has 50 characters, so 1000 of them exceed 50,000 bytes and force
            // several rotations at 8,192 bytes.
            for (int i = 0; i < 1000; i++)
            {
                log.Info($"line {i:D4} " + new string('x', 40));
            }
        }

        Assert.InRange(new FileInfo(path).Length, 1, 8 * 1024);
        Assert.InRange(new FileInfo(path + ".1").Length, 1, 8 * 1024);
        Assert.False(File.Exists(path + ".2"));
        // The older file goes first, which puts the lines in the order they were written.
        string[] newest = File.ReadAllLines(path + ".1").Concat(File.ReadAllLines(path)).ToArray();
        Assert.EndsWith("line 0999 " + new string('x', 40), newest[^1]);
        // The two files hold an unbroken run of the latest lines.
        int firstKept = int.Parse(newest[0].Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture);
        // Field 3 is the number because one field, the level and the word "line" precede it. If
        // the first kept number were 900, exactly 900 to 999 must follow, so a line lost or
        // doubled at a rotation fails here.
        Assert.Equal(Enumerable.Range(firstKept, 1000 - firstKept), newest.Select(l => int.Parse(l.Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_full_disk_neither_stops_writing_nor_disposing()
    {
        if (!File.Exists("/dev/full"))
        {
            return; // the device that is always full exists on Linux only
        }

        var log = new Log();
        log.OpenFile("/dev/full");
        log.Warning("written to a full disk");
        log.Dispose();
        // A second Dispose must do nothing, even after a failed write.
        log.Dispose();

        Assert.True(log.Contains("written to a full disk", LogLevel.Warning));
    }

    [Fact]
    public void When_the_older_file_cannot_be_replaced_the_log_stops_at_its_cap_with_one_warning()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("floe.log");
        Directory.CreateDirectory(path + ".1/kept"); // a folder, not empty: no rename replaces it
        using (var log = new Log { MaxFileBytes = 8 * 1024 })
        {
            log.OpenFile(path);
            for (int i = 0; i < 1000; i++)
            {
                log.Info($"line {i:D4} " + new string('x', 40));
            }

            Assert.True(log.Contains("line 0999")); // every line is still in memory
            Assert.Single(log.Notices, n => n.Contains("cannot be rotated", StringComparison.Ordinal));
        }

        string[] lines = File.ReadAllLines(path);
        // The lower bound shows that the file filled up almost to its cap before writing stopped.
        Assert.InRange(new FileInfo(path).Length, 7 * 1024, (8 * 1024) + 512); // the cap and the one warning
        Assert.Single(lines, l => l.Contains("cannot be rotated", StringComparison.Ordinal));
        Assert.Contains("WARNING", lines[^1]);
    }

    [Fact]
    public void A_pipe_in_place_of_the_log_never_blocks()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("floe.log");
        if (!UnusualFiles.TryMake(path, UnusualFiles.Pipe))
        {
            return;
        }

        var log = new Log();
        // Opening a named pipe for writing normally waits for a reader, and none exists here.
        UnusualFiles.Unblocked(() =>
        {
            log.OpenFile(path);
            log.Info("still running");
            log.Dispose();
            return true;
        });

        Assert.True(log.Contains("still running"));
    }
}
