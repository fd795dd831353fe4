/*
 * Runs JsonLinesWriter against real files in a temporary folder and checks what lands on disk,
 * what its counters say and what it logs. Records go in through TryWrite, which queues them and
 * answers whether they were accepted; a background pump writes them, so the tests call Flush, or
 * poll Failed through WaitUntil, before they look at a result. Failures are staged with the file
 * system itself: a plain file where a folder should be, a folder where the file should be, or a
 * full device.
 */
using System.Text.Json;
using Floe.Engine.Logging;
using Floe.Engine.Packages.Analytics;
using Floe.Engine.Tests.Storage;

namespace Floe.Engine.Tests.Packages.Analytics;

public class JsonLinesWriterTests
{
    /// <summary>
    /// Bound for WaitUntil and for the flushes meant to succeed. WaitUntil returns as soon as its
    /// condition holds, so there the full ten seconds pass only in a failing run.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    private static AnalyticsRecord Record(string name, params AnalyticsParameter[] parameters) =>
        new(new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc), "Test Service", "event", name, parameters);

    [Fact]
    public void Each_record_is_one_json_line_with_time_service_kind_name_and_parameters()
    {
        using var folder = new TempFolder();
        // Nothing here creates sub, so the writer has to make the missing folder itself.
        var writer = new JsonLinesWriter(folder.Combine("sub/events.jsonl"), new Log());
        writer.TryWrite(Record("ad_impression", AnalyticsParameter.Of("ad_format", "banner"), AnalyticsParameter.Of("value", 0.00123)));
        // The raw newline must come out escaped, or ReadAllLines would find three lines instead of
        // two. JSON has no number for NaN, so the value is expected back as a string.
        writer.TryWrite(Record("line\nbreak \"quoted\"", AnalyticsParameter.Of("odd", double.NaN)));
        Assert.True(writer.Flush(Wait));

        string[] lines = File.ReadAllLines(folder.Combine("sub/events.jsonl"));
        Assert.Equal(2, lines.Length);
        using JsonDocument first = JsonDocument.Parse(lines[0]);
        JsonElement root = first.RootElement;
        Assert.Equal("2030-01-02T03:04:05Z", root.GetProperty("time").GetString());
        Assert.Equal(("Test Service", "event", "ad_impression"), (root.GetProperty("service").GetString(), root.GetProperty("kind").GetString(), root.GetProperty("name").GetString()));
        Assert.Equal("banner", root.GetProperty("parameters").GetProperty("ad_format").GetString());
        Assert.Equal(0.00123, root.GetProperty("parameters").GetProperty("value").GetDouble());
        using JsonDocument second = JsonDocument.Parse(lines[1]);
        Assert.Equal("line\nbreak \"quoted\"", second.RootElement.GetProperty("name").GetString());
        Assert.Equal("NaN", second.RootElement.GetProperty("parameters").GetProperty("odd").GetString());
        Assert.Equal((2, 0), (writer.Written, writer.Dropped));
    }

    public static TheoryData<string> UnwritablePlaces() => new()
    {
        "file-as-folder", // a file where the data folder should be (as a read-only folder fails)
        "/dev/full", // a full disk
    };

    [Theory]
    [MemberData(nameof(UnwritablePlaces))]
    public void An_unwritable_file_warns_once_keeps_the_events_waiting_and_never_throws(string place)
    {
        using var folder = new TempFolder();
        string path = place;
        if (place == "file-as-folder")
        {
            File.WriteAllText(folder.Combine("blocker"), "x");
            path = folder.Combine("blocker/events.jsonl");
        }
        else if (!File.Exists(place))
        {
            return; // no such device here
        }

        var log = new Log();
        var writer = new JsonLinesWriter(path, log, capacity: 64, retryDelay: TimeSpan.FromMilliseconds(5));
        Assert.True(writer.TryWrite(Record("first")));
        // Waiting for the failure also means the pump has already taken this record off the queue,
        // which the count of 64 below depends on.
        Assert.True(WaitUntil(() => writer.Failed)); // the background writer has tried
        Assert.False(writer.Flush(TimeSpan.FromMilliseconds(50)));
        int accepted = 0;
        for (int i = 0; i < 100; i++)
        {
            accepted += writer.TryWrite(Record("later")) ? 1 : 0;
        }

        // The record "first" is held by the pump and takes up no place, so of the 100 later ones
        // 64 fill the queue and 100 - 64 = 36 are dropped.
        Assert.Equal(64, accepted); // the queue fills, then the newest are dropped
        Assert.Equal((0, 36), (writer.Written, writer.Dropped));
        // With a retry every 5 ms and a flush that waited 50 ms, the writer has had time for
        // several failed attempts, yet just one warning is allowed.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("cannot write"));
    }

    [Fact]
    public void Writing_resumes_when_the_disk_comes_back()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.Combine("blocker"), "x");
        string path = folder.Combine("blocker/events.jsonl");
        var log = new Log();
        var writer = new JsonLinesWriter(path, log, retryDelay: TimeSpan.FromMilliseconds(5));
        Assert.True(writer.TryWrite(Record("while broken")));
        Assert.True(WaitUntil(() => writer.Failed));
        Assert.False(writer.Flush(TimeSpan.FromMilliseconds(50)));

        File.Delete(folder.Combine("blocker")); // the folder can be made again
        Assert.True(writer.TryWrite(Record("after")));
        Assert.True(writer.Flush(Wait));

        Assert.False(writer.Failed);
        Assert.Equal((2, 0), (writer.Written, writer.Dropped));
        string[] lines = File.ReadAllLines(path);
        Assert.Contains("while broken", lines[0]);
        Assert.Contains("after", lines[1]);
        Assert.True(log.Contains("can be written again"));
        Assert.Empty(log.Notices); // the player's notice went with the problem
    }

    [Fact]
    public void A_line_torn_by_a_full_disk_costs_only_itself_the_next_starts_on_a_line_of_its_own()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("events.jsonl");
        // Built before the file exists, so the torn end has to be noticed when writing starts, not
        // at construction.
        var writer = new JsonLinesWriter(path, new Log(), retryDelay: TimeSpan.FromMilliseconds(5));

        // From an earlier run: its last line was cut short.
        File.WriteAllText(path, "{\"name\":\"whole\"}\n{\"time\":\"2030-01-0");
        Assert.True(writer.TryWrite(Record("first")));
        Assert.True(writer.Flush(Wait));

        // In this run: a write fails (here: a folder in the file's place), and when the file is
        // back it again ends in the torn part of a line.
        File.Move(path, path + ".saved");
        Directory.CreateDirectory(path);
        Assert.True(writer.TryWrite(Record("second")));
        Assert.True(WaitUntil(() => writer.Failed));
        Directory.Delete(path);
        File.Move(path + ".saved", path);
        File.AppendAllText(path, "{\"time\":\"20");
        Assert.True(writer.Flush(Wait));

        string[] lines = File.ReadAllLines(path);
        // The five are whole, the cut line, first, the second cut line and second. Should a retry
        // get in before the append, the last two swap places and the checks below still hold,
        // since they tell lines apart by the closing brace and not by position.
        Assert.Equal(5, lines.Length);
        Assert.Equal(["whole", "first", "second"], lines.Where(l => l.EndsWith('}')).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
        Assert.Equal(["{\"time\":\"2030-01-0", "{\"time\":\"20"], lines.Where(l => !l.EndsWith('}')));
    }

    [Fact]
    public void A_full_queue_drops_the_newest_records_and_never_blocks()
    {
        using var folder = new TempFolder();
        var log = new Log();
        // With the pump held nothing leaves the queue, so the result does not depend on timing: 4
        // of the 10 records fit and 6 are dropped.
        var writer = new JsonLinesWriter(folder.Combine("e.jsonl"), log, capacity: 4) { HoldPump = true };
        int accepted = 0;
        for (int i = 0; i < 10; i++)
        {
            accepted += writer.TryWrite(Record("e" + i)) ? 1 : 0;
        }

        Assert.Equal((4, 6), (accepted, (int)writer.Dropped));
        Assert.Single(log.Entries, e => e.Message.Contains("queue", StringComparison.Ordinal));
        writer.StartPump();
        Assert.True(writer.Flush(Wait));
        Assert.Equal(new[] { "e0", "e1", "e2", "e3" }, File.ReadAllLines(folder.Combine("e.jsonl")).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
    }

    [Fact]
    public void The_file_is_rotated_past_its_size_limit_so_it_never_grows_without_bound()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("e.jsonl");
        var writer = new JsonLinesWriter(path, new Log(), maxFileBytes: 2048);
        for (int i = 0; i < 200; i++)
        {
            writer.TryWrite(Record("event number " + i));
            if (i % 10 == 9)
            {
                // At most ten records wait at once, so the file nears its limit in small steps.
                // The values alone take over 50 bytes a record, so 200 records pass 10,000 bytes
                // and the limit of 2048 is reached several times.
                Assert.True(writer.Flush(Wait));
            }
        }

        Assert.True(writer.Flush(Wait));
        Assert.InRange(new FileInfo(path).Length, 1, 2048);
        Assert.InRange(new FileInfo(path + ".1").Length, 1, 2048);
        Assert.Contains("event number 199", File.ReadAllText(path));
    }

    /// <summary>
    /// Tests the condition before the clock, so one that already holds succeeds at once. Running
    /// out of time gives false and not an exception, which is why callers assert the result.
    /// </summary>
    private static bool WaitUntil(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Wait)
            {
                return false;
            }

            Thread.Sleep(1);
        }

        return true;
    }
}
