/*
 * Drives the local event, progression and attribution services and reads back the JSON lines they
 * leave in a temporary folder. Each service has a gate that must open before its events are kept:
 * collection switched on, Initialize called, or an accepted key. The tests call the service, flush
 * its Writer and only then read the file. For attribution they also check that callbacks go
 * through the caller's synchronization context, and that a new instance on the same folder
 * remembers what was recorded.
 */
using System.Text.Json;
using Floe.Engine.Logging;
using Floe.Engine.Packages.Analytics;
using Floe.Engine.Tests.Storage;

namespace Floe.Engine.Tests.Packages.Analytics;

public class LocalServicesTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Clone frees each element from the lifetime of its JsonDocument. A file that was never
    /// created reads as no lines.
    /// </summary>
    private static List<JsonElement> Lines(string path) =>
        File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList() : new List<JsonElement>();

    [Fact]
    public async Task Event_analytics_drops_events_until_collection_is_switched_on()
    {
        using var folder = new TempFolder();
        var service = new LocalEventAnalytics(folder.Path, new Log());
        // This event must be lost, not held back: it is missing from the file even though
        // collection is on by the time of the flush.
        service.LogEvent("too early");
        Assert.Equal(DependencyStatus.Available, await service.CheckAndFixDependenciesAsync());
        service.SetAnalyticsCollectionEnabled(true);
        service.LogEvent("Level Start 1");
        ((IEventAnalytics)service).LogEvent("ad_impression", new[] { AnalyticsParameter.Of("currency", "USD"), AnalyticsParameter.Of("value", 0.5) });
        service.LogEvent("dict", new Dictionary<string, object> { ["n"] = 3, ["flag"] = true });
        Assert.True(service.Writer.Flush(Wait));

        List<JsonElement> lines = Lines(Path.Combine(folder.Path, LocalEventAnalytics.FileName));
        Assert.Equal(new[] { "Level Start 1", "ad_impression", "dict" }, lines.Select(l => l.GetProperty("name").GetString()));
        Assert.Equal(0.5, lines[1].GetProperty("parameters").GetProperty("value").GetDouble());
        Assert.Equal(3, lines[2].GetProperty("parameters").GetProperty("n").GetInt32());
        // The integer above stays a JSON number, but a boolean is expected as the text "true".
        Assert.Equal("true", lines[2].GetProperty("parameters").GetProperty("flag").GetString());
    }

    [Fact]
    public async Task The_dependency_check_fails_when_the_data_folder_cannot_exist()
    {
        using var folder = new TempFolder();
        // A plain file takes the data folder's path, so the folder cannot be created and the check
        // has to report something other than Available.
        File.WriteAllText(folder.Combine("file"), "x");
        var service = new LocalEventAnalytics(folder.Combine("file"), new Log());
        Assert.NotEqual(DependencyStatus.Available, await service.CheckAndFixDependenciesAsync());
    }

    [Fact]
    public void Progression_events_need_initialisation_and_carry_their_status()
    {
        using var folder = new TempFolder();
        var service = new LocalProgressionAnalytics(folder.Path, new Log());
        service.AddProgressionEvent(ProgressionStatus.Start, "dropped");
        service.Initialize();
        // The second call must change nothing: the expected lines hold a single "initialize".
        service.Initialize();
        service.AddProgressionEvent(ProgressionStatus.Start, "Level Start 3");
        service.AddProgressionEvent(ProgressionStatus.Fail, "Level Fail 3");
        Assert.True(service.Writer.Flush(Wait));

        List<JsonElement> lines = Lines(Path.Combine(folder.Path, LocalProgressionAnalytics.FileName));
        Assert.Equal(new[] { "initialize", "progression", "progression" }, lines.Select(l => l.GetProperty("kind").GetString()));
        // The status is stored in lower case, so ProgressionStatus.Fail reads back as "fail".
        Assert.Equal(("Level Fail 3", "fail"), (lines[2].GetProperty("name").GetString(), lines[2].GetProperty("parameters").GetProperty("status").GetString()));
    }

    /// <summary>
    /// The second key differs from the first only in letter case and is refused, so the check is
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("9c3f1a7b52d04e68", 0)]
    [InlineData("9C3F1A7B52D04E68", LocalAttribution.InvalidKeyCode)]
    [InlineData("", LocalAttribution.InvalidKeyCode)]
    public void Attribution_checks_its_key_answers_through_callbacks_and_never_writes_the_key(string key, int expectedCode)
    {
        using var folder = new TempFolder();
        var log = new Log();
        var service = new LocalAttribution(folder.Path, log);
        var answers = new List<string>();
        var loop = new QueuedContext();
        SynchronizationContext? previous = SynchronizationContext.Current;
        // The context must be in place before the service is called, because that is where its
        // answers are to be posted. They then wait in the queue until RunAll, which lets the test
        // see that none came early.
        SynchronizationContext.SetSynchronizationContext(loop);
        try
        {
            service.PreInitialize(key);
            service.Initialize(key, new AttributionConfig
            {
                LoggingEnabled = true,
                InitCompletedCallback = code => answers.Add("init " + code),
                AttributionCallback = (code, data) => answers.Add($"attribution {code} {(data is null ? "none" : "data")}"),
            }, new RemoteConfigOptions { Enabled = true });
        }
        finally
        {
            // The context belongs to the thread, so it is put back even when a call throws;
            // otherwise later code on this thread would post into a queue that nobody runs.
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        // The answers come later, through the caller's context, init first.
        Assert.Empty(answers);
        loop.RunAll();
        // Both callbacks carry the same code. An accepted key gives "init 0" and "attribution 0
        // data"; a refused one gives its error code twice, with null data.
        Assert.Equal(new[] { "init " + expectedCode, $"attribution {expectedCode} {(expectedCode == 0 ? "data" : "none")}" }, answers);

        service.ReportFirstTimeEvent(new AttributionCustomAttributes("firstLaunch"));
        Assert.True(service.Writer.Flush(Wait));
        string file = File.ReadAllText(Path.Combine(folder.Path, LocalAttribution.FileName));
        List<JsonElement> lines = Lines(Path.Combine(folder.Path, LocalAttribution.FileName));
        // A refused key still leaves the "init" line, but the first-time event after it is not
        // recorded.
        Assert.Equal(expectedCode == 0 ? new[] { "init", "firstLaunch" } : new[] { "init" }, lines.Select(l => l.GetProperty("name").GetString()));
        // A zero-length key skips these checks, because every text contains the empty string and
        // DoesNotContain would fail.
        if (key.Length > 0)
        {
            // Case is ignored so that a key written out in another case is found too.
            Assert.DoesNotContain(key, file, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain(log.Entries, e => e.Message.Contains(key, StringComparison.OrdinalIgnoreCase));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the last launch died mid-line: the cut line is no record, the earlier one still counts
    public void A_first_time_event_is_recorded_once_per_install_across_launches(bool cutLine)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, LocalAttribution.FileName);
        for (int launch = 0; launch < 3; launch++)
        {
            // A new instance on the same folder plays the part of a new launch. It shares no
            // memory with the last one, so it can know of the earlier event only from what is on
            // disk.
            var service = new LocalAttribution(folder.Path, new Log());
            service.Initialize("9c3f1a7b52d04e68", new AttributionConfig(), new RemoteConfigOptions());
            service.ReportFirstTimeEvent(new AttributionCustomAttributes("firstLaunch"));
            service.ReportFirstTimeEvent(new AttributionCustomAttributes("firstLaunch"));
            Assert.True(service.Writer.Flush(Wait));
            if (cutLine && launch == 0)
            {
                // The fragment names the right kind of event but breaks off before its closing
                // brace. The line break added next ends it, so the following launch's record
                // starts on a line of its own.
                File.AppendAllText(path, "{\"kind\":\"first_time_event\",\"na");
                File.AppendAllText(path, "\n");
            }
        }

        // The cut line does not end in a brace; without this filter JsonDocument.Parse would throw
        // on it.
        string[] names = File.ReadAllLines(path)
            .Where(l => l.EndsWith('}'))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!)
            .ToArray();
        // Each of the three launches writes "init", but six reports of the event leave one
        // "firstLaunch", after the first "init".
        Assert.Equal(new[] { "init", "firstLaunch", "init", "init" }, names);
    }

    /// <summary>A context that keeps what is posted until the test runs it.</summary>
    private sealed class QueuedContext : SynchronizationContext
    {
        private readonly Queue<(SendOrPostCallback Callback, object? State)> _posted = new();

        /// <summary>
        /// Only Post is queued. Send keeps the base behaviour and would run its callback at once.
        /// </summary>
        public override void Post(SendOrPostCallback d, object? state) => _posted.Enqueue((d, state));

        public void RunAll()
        {
            // Looping until the queue is empty also runs callbacks that are posted by the ones
            // being run.
            while (_posted.TryDequeue(out (SendOrPostCallback Callback, object? State) item))
            {
                item.Callback(item.State);
            }
        }
    }
}
