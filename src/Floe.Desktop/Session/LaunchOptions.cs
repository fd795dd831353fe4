namespace Floe.Desktop.Session;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    public string? Scene { get; init; }

    public int? Level { get; init; }

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public bool Headless { get; init; }

    public bool Autoplay { get; init; }

    public string? Levels { get; init; }

    public bool Verbose { get; init; }

    /// <summary>Write a copy of the save to this file and exit.</summary>
    public string? ExportSave { get; init; }

    /// <summary>Lets --export-save replace a file that exists.</summary>
    public bool Force { get; init; }

    /// <summary>Replace the save with the one in this file and exit.</summary>
    public string? ImportSave { get; init; }

    /// <summary>Hidden: with --autoplay, traces every write to the save (for the crash soak).</summary>
    public string? WriteTrace { get; init; }

    /// <summary>Hidden: checks that a picture is not blank (used by CI after a smoke run).</summary>
    public string? CheckImage { get; init; }
}
