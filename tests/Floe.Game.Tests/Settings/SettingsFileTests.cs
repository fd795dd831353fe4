/*
 * Checks how settings.json is saved, loaded and repaired, working on real files in a temporary
 * folder. Load returns usable settings whatever it finds and reports through its out flag whether
 * the file was malformed; the tests pass that state on to Save as keepMalformed, which moves the
 * old file to a .malformed name before writing the new one. Whole settings are compared by their
 * serialized text, so a difference in any stored value shows up.
 */
using Floe.Engine.Logging;
using Floe.Engine.Storage;
using Floe.Engine.Tests.Storage;
using Floe.Game.Settings;
using Floe.Game.Tests.Services;

namespace Floe.Game.Tests.Settings;

/// <summary>settings.json: stored and reloaded, kept in range, and a malformed file tolerated and kept.</summary>
public sealed class SettingsFileTests
{
    [Fact]
    public void Settings_are_stored_and_reloaded_apart_from_the_save()
    {
        using var folder = new TempDataFolder();
        var log = new Log();
        var s = new GameSettings { WindowMode = WindowMode.Borderless, Width = 1600, Height = 900, VSync = false, FrameCap = 144, DrawDistance = 3, Detail = 1, MasterVolume = 0.4f, MusicVolume = 0.2f, UiScale = 1.25f, ColourBlindPalette = true, Captions = true };
        s.Bindings["Attack"] = "J";
        Assert.True(SettingsFile.Save(folder.Path, s, log, keepMalformed: false));

        GameSettings back = SettingsFile.Load(folder.Path, log, out bool malformed);
        Assert.False(malformed);
        Assert.Equal(SettingsFile.Serialize(s), SettingsFile.Serialize(back));
        // The window mode is stored by name, not as a number, and saving settings does not create
        // the save file prefs.db.
        Assert.Contains("\"windowMode\": \"borderless\"", File.ReadAllText(Path.Combine(folder.Path, SettingsFile.FileName)));
        Assert.False(File.Exists(Path.Combine(folder.Path, "prefs.db")));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    /// <summary>
    /// Covers text that is not JSON, a list in place of an object, a value of the wrong type and a
    /// bare null. The third case also ends in full defaults because its only setting is the bad
    /// one.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"masterVolume\": \"loud\" }")]
    [InlineData("null")]
    public void A_malformed_file_gives_the_defaults_with_a_warning_and_is_kept_aside_at_the_next_save(string text)
    {
        using var folder = new TempDataFolder();
        string path = Path.Combine(folder.Path, SettingsFile.FileName);
        File.WriteAllText(path, text);
        var log = new Log();

        GameSettings s = SettingsFile.Load(folder.Path, log, out bool malformed);
        Assert.True(malformed);
        Assert.Equal(SettingsFile.Serialize(new GameSettings()), SettingsFile.Serialize(s));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(SettingsFile.FileName, StringComparison.Ordinal));

        Assert.True(SettingsFile.Save(folder.Path, s, log, keepMalformed: true));
        Assert.Equal(text, File.ReadAllText(path + ".malformed"));
        // The save put a well-formed file in place, so a second load no longer reports a malformed
        // one.
        SettingsFile.Load(folder.Path, log, out bool again);
        Assert.False(again);
    }

    /// <summary>
    /// The second argument is the bad settings' names as the notice lists them, in file order and
    /// joined by commas.
    /// </summary>
    [Theory]
    [InlineData("\"windowMode\": \"huge\",", "windowMode")]
    [InlineData("\"masterVolume\": \"loud\",", "masterVolume")]
    [InlineData("\"vSync\": 3, \"uiScale\": [1],", "vSync, uiScale")]
    [InlineData("\"frameCap\": { \"a\": 1 },", "frameCap")]
    public void One_bad_value_costs_only_that_setting_and_the_file_is_kept(string bad, string named)
    {
        using var folder = new TempDataFolder();
        string path = Path.Combine(folder.Path, SettingsFile.FileName);
        // Puts good values after the bad one to show that reading goes on past it. Roar is bad in
        // every case, since a binding must be text and 7 is not.
        string text = "{ " + bad + " \"musicVolume\": 0.25, \"captions\": true, \"bindings\": { \"Attack\": \"J\", \"Roar\": 7 } }";
        File.WriteAllText(path, text);
        var log = new Log();

        GameSettings s = SettingsFile.Load(folder.Path, log, out bool malformed);

        Assert.True(malformed);
        Assert.Equal(0.25f, s.MusicVolume);
        Assert.True(s.Captions);
        Assert.Equal("J", s.Bindings["Attack"]);
        Assert.False(s.Bindings.ContainsKey("Roar"));
        var fresh = new GameSettings();
        // The file sets none of these five to a usable value, so all must equal those of new
        // settings, including the ones a given case does not mention.
        Assert.Equal((fresh.WindowMode, fresh.MasterVolume, fresh.VSync, fresh.FrameCap, fresh.UiScale), (s.WindowMode, s.MasterVolume, s.VSync, s.FrameCap, s.UiScale));
        // All bad values share one notice; the third case reads "vSync, uiScale, bindings.Roar
        // could not be read".
        string notice = Assert.Single(log.Notices);
        Assert.Contains(named + ", bindings.Roar could not be read", notice, StringComparison.Ordinal);

        Assert.True(SettingsFile.Save(folder.Path, s, log, keepMalformed: true));
        Assert.Equal(text, File.ReadAllText(path + ".malformed"));
    }

    [Fact]
    public void Out_of_range_values_are_put_back_in_range()
    {
        var log = new Log();
        // Each value has a readable type but lies out of range, so the file counts as well formed
        // and only a warning is logged. Detail 12 becomes 3, volume -2 becomes 0, a frame cap of
        // 75 becomes 60, and a size of 100 by 50 becomes 0 by 0.
        GameSettings s = SettingsFile.Parse("{ \"uiScale\": 9, \"masterVolume\": -2, \"frameCap\": 75, \"width\": 100, \"height\": 50, \"detail\": 12, \"windowMode\": 7 }", log, out bool malformed);
        Assert.False(malformed);
        Assert.Equal(GameSettings.MaxUiScale, s.UiScale);
        Assert.Equal(0f, s.MasterVolume);
        Assert.Equal(60, s.FrameCap);
        Assert.Equal((0, 0), (s.Width, s.Height));
        Assert.Equal(3, s.Detail);
        Assert.Equal(WindowMode.Windowed, s.WindowMode);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Theory]
    [MemberData(nameof(UnusualFiles.All), MemberType = typeof(UnusualFiles))]
    public void A_special_file_gives_the_defaults_and_a_notice_without_blocking_and_is_kept(string kind)
    {
        using var folder = new TempDataFolder();
        string path = Path.Combine(folder.Path, SettingsFile.FileName);
        // Where this kind of file cannot be made, the test ends here without checking anything.
        if (!UnusualFiles.TryMake(path, kind))
        {
            return;
        }

        // Taken before loading, so that the file moved aside can be shown to be of the same kind
        // as at the start.
        FileKind before = RegularFile.KindOf(path);
        var log = new Log();
        (GameSettings s, bool malformed) = UnusualFiles.Unblocked(() => (SettingsFile.Load(folder.Path, log, out bool m), m));

        Assert.Equal(SettingsFile.Serialize(new GameSettings()), SettingsFile.Serialize(s));
        Assert.Single(log.Notices, n => n.StartsWith(SettingsFile.FileName, StringComparison.Ordinal) && n.Contains("default settings", StringComparison.Ordinal));
        // Runs through Unblocked, as the load did, because opening a special file could otherwise
        // hang the test.
        bool saved = UnusualFiles.Unblocked(() => SettingsFile.Save(folder.Path, s, log, malformed));
        if (kind == UnusualFiles.Folder)
        {
            Assert.False(saved); // a folder is never moved or replaced
            Assert.True(Directory.Exists(path));
            return;
        }

        // Moved aside, never read or copied: the new settings file is a small regular one.
        Assert.True(saved);
        Assert.Equal(before, RegularFile.KindOf(path + ".malformed"));
        Assert.Equal(FileKind.Regular, RegularFile.KindOf(path));
        Assert.Equal(SettingsFile.Serialize(s), File.ReadAllText(path));
    }
}
