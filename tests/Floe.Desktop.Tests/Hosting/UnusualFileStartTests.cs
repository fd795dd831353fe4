using Floe.Desktop.Launch;
using Floe.Engine.Tests.Storage;

namespace Floe.Desktop.Tests.Hosting;

/// <summary>
/// The whole game started on a data folder where every file it reads or appends to is something
/// else: it starts, plays its frames, quits normally and says what it found in the log.
/// </summary>
public sealed class UnusualFileStartTests
{
    private static readonly string[] s_files =
    [
        "settings.json", "ads.json", "analytics-events.jsonl", "analytics-progression.jsonl", "attribution.jsonl",
    ];

    [Theory]
    [MemberData(nameof(UnusualFiles.All), MemberType = typeof(UnusualFiles))]
    public void The_game_starts_and_quits_whatever_stands_in_place_of_its_files(string kind)
    {
        string folder = Directory.CreateTempSubdirectory("floe-special-").FullName;
        try
        {
            foreach (string name in s_files)
            {
                if (!UnusualFiles.TryMake(Path.Combine(folder, name), kind))
                {
                    return;
                }
            }

            var error = new StringWriter();
            int code = UnusualFiles.Unblocked(() => LaunchCommand.Execute(["--headless", "--frames", "240", "--level", "1", "--data-dir", folder], error));

            Assert.Equal(0, code);
            string log = File.ReadAllText(Path.Combine(folder, "floe.log"));
            Assert.Contains("settings.json ", log);
            Assert.Contains("ads.json ", log);
            Assert.EndsWith("Floe closed\n", log);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
