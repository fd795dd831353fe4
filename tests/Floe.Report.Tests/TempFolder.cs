namespace Floe.Report.Tests;

/// <summary>A fresh folder under the temp folder, removed again on dispose; may start as a copy of a fixture folder.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder(string? copyOfFixture = null)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "floe-report-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        if (copyOfFixture is not null)
        {
            string source = Fixture(copyOfFixture);
            foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            {
                string target = System.IO.Path.Combine(Path, System.IO.Path.GetRelativePath(source, file));
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }
    }

    public string Path { get; }

    public string Combine(params string[] parts) => System.IO.Path.Combine(new[] { Path }.Concat(parts).ToArray());

    /// <summary>The path of a fixture folder as copied beside the test assembly.</summary>
    public static string Fixture(string name) => System.IO.Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
