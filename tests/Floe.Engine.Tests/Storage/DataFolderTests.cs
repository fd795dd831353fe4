using Floe.Engine.Storage;

namespace Floe.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    private static readonly string s_root = Path.GetFullPath(Path.Combine(Path.GetTempPath(), "floe-locate"));
    private static readonly string s_home = Path.Combine(s_root, "home");
    private static readonly string s_xdg = Path.Combine(s_root, "xdg");
    private static readonly string s_local = Path.Combine(s_root, "local");
    private static readonly string s_given = Path.Combine(s_root, "given");

    [Theory]
    [InlineData("given", "xdg", false, "given")]
    [InlineData("given", "xdg", true, "given")]
    [InlineData("   ", "xdg", false, "xdg/floe")]
    [InlineData(null, "xdg", false, "xdg/floe")]
    [InlineData(null, "relative", false, "home/.local/share/floe")]
    [InlineData(null, "", false, "home/.local/share/floe")]
    [InlineData(null, null, false, "home/.local/share/floe")]
    [InlineData(null, "xdg", true, "local/floe")]
    public void LocatePicksTheFolderInOrder(string? overrideDir, string? xdg, bool isWindows, string expected)
    {
        string? xdgValue = xdg switch
        {
            "xdg" => s_xdg,
            "relative" => Path.Combine("relative", "data"),
            _ => xdg,
        };

        string folder = DataFolder.Locate(
            overrideDir == "given" ? s_given : overrideDir,
            name => name == "XDG_DATA_HOME" ? xdgValue : null,
            isWindows,
            s_home,
            s_local);

        Assert.Equal(Path.Combine([s_root, .. expected.Split('/')]), folder);
    }

    [Fact]
    public void ARelativeOverrideBecomesAFullPath()
    {
        string folder = DataFolder.Locate(Path.Combine("saves", "one"), _ => null, false, s_home, s_local);

        Assert.Equal(Path.GetFullPath(Path.Combine("saves", "one")), folder);
    }

    [Fact]
    public void ResolveCreatesTheFolder()
    {
        using var temp = new TempFolder();
        string wanted = temp.Combine(Path.Combine("nested", "data"));

        string folder = DataFolder.Resolve(wanted);

        Assert.Equal(wanted, folder);
        Assert.True(Directory.Exists(folder));
    }
}
