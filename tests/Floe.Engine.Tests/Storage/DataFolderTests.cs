/*
 * Checks how the data folder is chosen and created. Locate gets its surroundings as arguments
 * (override, environment lookup, system, home and local folders), so one machine can test the
 * rules of all three systems; Resolve is tried on a real temporary folder.
 */
using Floe.Engine.Storage;

namespace Floe.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// Made a full path because Locate returns full paths; these folders are only compared as text,
    /// and the tests do not create them.
    /// </summary>
    private static readonly string s_root = Path.GetFullPath(Path.Combine(Path.GetTempPath(), "floe-locate"));
    private static readonly string s_home = Path.Combine(s_root, "home");
    private static readonly string s_xdg = Path.Combine(s_root, "xdg");
    private static readonly string s_local = Path.Combine(s_root, "local");
    private static readonly string s_given = Path.Combine(s_root, "given");

    /// <summary>
    /// A non-blank override wins on every system. XDG_DATA_HOME counts only on Unix and only as an
    /// absolute path; empty or relative, it gives way to the home folder.
    /// </summary>
    [Theory]
    [InlineData("given", "xdg", HostSystem.Unix, "given")]
    [InlineData("given", "xdg", HostSystem.Windows, "given")]
    [InlineData("given", "xdg", HostSystem.MacOS, "given")]
    [InlineData("   ", "xdg", HostSystem.Unix, "xdg/floe")]
    [InlineData(null, "xdg", HostSystem.Unix, "xdg/floe")]
    [InlineData(null, "relative", HostSystem.Unix, "home/.local/share/floe")]
    [InlineData(null, "", HostSystem.Unix, "home/.local/share/floe")]
    [InlineData(null, null, HostSystem.Unix, "home/.local/share/floe")]
    [InlineData(null, "xdg", HostSystem.Windows, "local/floe")]
    [InlineData(null, "xdg", HostSystem.MacOS, "home/Library/Application Support/floe")]
    public void Locate_picks_the_folder_in_order(string? overrideDir, string? xdg, HostSystem system, string expected)
    {
        // Attribute arguments must be constants, so the rows carry short words that are turned
        // into real paths here.
        string? xdgValue = xdg switch
        {
            "xdg" => s_xdg,
            "relative" => Path.Combine("relative", "data"),
            _ => xdg,
        };

        string folder = DataFolder.Locate(
            overrideDir == "given" ? s_given : overrideDir,
            name => name == "XDG_DATA_HOME" ? xdgValue : null,
            system,
            s_home,
            s_local);

        // Split and joined again so that the separator is that of the machine running the test.
        Assert.Equal(Path.Combine([s_root, .. expected.Split('/')]), folder);
    }

    [Fact]
    public void A_relative_override_becomes_a_full_path()
    {
        string folder = DataFolder.Locate(Path.Combine("saves", "one"), _ => null, HostSystem.Unix, s_home, s_local);

        Assert.Equal(Path.GetFullPath(Path.Combine("saves", "one")), folder);
    }

    [Fact]
    public void Resolve_creates_the_folder()
    {
        using var temp = new TempFolder();
        // Two missing levels, so the parent has to be created as well.
        string wanted = temp.Combine(Path.Combine("nested", "data"));

        string folder = DataFolder.Resolve(wanted);

        Assert.Equal(wanted, folder);
        Assert.True(Directory.Exists(folder));
    }
}
