/*
 * Checks how ad settings are read from JSON, through Load for a folder and Parse for text. Both
 * return usable settings whatever the input, and report a problem as a warning in the log passed
 * in. The tests separate three sizes of damage: a document that cannot be used gives the shared
 * Defaults instance, a bad top-level value costs only that setting, and a bad entry in the pacing
 * section costs the whole section. Assert.Same marks the places where the shared instance itself
 * must come back.
 */
using Floe.Engine.Logging;
using Floe.Engine.Packages.Ads;
using Floe.Engine.Tests.Storage;

namespace Floe.Engine.Tests.Packages.Ads;

public class AdSettingsTests
{
    [Fact]
    public void Missing_file_gives_the_defaults_without_a_warning()
    {
        using var folder = new TempFolder();
        var log = new Log();
        AdSettings s = AdSettings.Load(folder.Path, log);
        Assert.Same(AdSettings.Defaults, s);
        Assert.Equal("9c7bb904d553f609", s.AttributionAppKey);
        // A missing file is a normal state, so it must leave no trace in the log, unlike a path
        // that exists but cannot be read.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_file_changes_only_what_it_names()
    {
        using var folder = new TempFolder();
        // The text mixes letter case in its names and has a comment and a trailing comma, which
        // strict JSON forbids. Each must be accepted without a warning.
        File.WriteAllText(folder.Combine(AdSettings.FileName), """
            { "FillRate": 0.25, "interstitialAdUnit": "unit-x", "logEnabled": false, // comments are allowed
              "maxLatencySeconds": 2, }
            """);
        var log = new Log();
        AdSettings s = AdSettings.Load(folder.Path, log);
        Assert.Equal(0.25f, s.FillRate);
        Assert.Equal("unit-x", s.InterstitialAdUnit);
        Assert.False(s.LogEnabled);
        Assert.Equal(2f, s.MaxLatencySeconds);
        Assert.Equal(AdSettings.Defaults.RewardedAdUnit, s.RewardedAdUnit);
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData("{ \"fillRate\": 0.5", "malformed")]
    [InlineData("not json at all", "malformed")]
    [InlineData("[1, 2]", "one JSON object")]
    [InlineData("", "malformed")]
    public void Malformed_file_warns_once_and_gives_the_defaults(string text, string expected)
    {
        var log = new Log();
        // The first case holds a good fillRate but lacks its closing brace, and that value must
        // not survive. The array is valid JSON with the wrong root, so it gets a message of its
        // own.
        AdSettings s = AdSettings.Parse(text, log);
        Assert.Same(AdSettings.Defaults, s);
        LogEntry warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(expected, warning.Message);
        Assert.Contains("default ad settings", warning.Message);
    }

    [Theory]
    [InlineData("\"fillRate\": 1.5", "fillRate")]
    [InlineData("\"fillRate\": \"high\"", "fillRate")]
    [InlineData("\"rewardedSeconds\": 0", "rewardedSeconds")]
    [InlineData("\"bannerAdUnit\": \"  \"", "bannerAdUnit")]
    [InlineData("\"logEnabled\": \"yes\"", "logEnabled")]
    [InlineData("\"storePackageId\": \"com.x&y=1\"", "storePackageId")]
    [InlineData("\"fillRat\": 0.5", "unknown setting 'fillRat'")]
    public void A_bad_value_keeps_its_default_and_names_the_setting(string entry, string named)
    {
        var log = new Log();
        // The good houseFillRate comes after the bad entry, so reading it proves that parsing goes
        // on past the fault.
        AdSettings s = AdSettings.Parse("{ " + entry + ", \"houseFillRate\": 0.5 }", log);
        Assert.Equal(0.5f, s.HouseFillRate);
        // Comparing whole records checks that no other setting moved away from its default.
        Assert.Equal(AdSettings.Defaults with { HouseFillRate = 0.5f }, s);
        Assert.True(log.Contains(named, LogLevel.Warning));
    }

    [Fact]
    public void Latency_range_upside_down_falls_back_to_the_default_range()
    {
        var log = new Log();
        // Both numbers are acceptable alone and only wrong as a pair, 3 being above 1, so neither
        // can be kept and both go back to their defaults.
        AdSettings s = AdSettings.Parse("{ \"minLatencySeconds\": 3, \"maxLatencySeconds\": 1 }", log);
        Assert.Equal(AdSettings.Defaults.MinLatencySeconds, s.MinLatencySeconds);
        Assert.Equal(AdSettings.Defaults.MaxLatencySeconds, s.MaxLatencySeconds);
        Assert.True(log.Contains("minLatencySeconds", LogLevel.Warning));
    }

    /// <summary>
    /// A key must be exactly 16 lower-case hexadecimal digits; the cases break the letter case, the
    /// length in both directions, and the alphabet.
    /// </summary>
    [Theory]
    [InlineData("9C3F1A7B52D04E68")] // upper case
    [InlineData("9c3f1a7b52d04e6")] // 15 digits
    [InlineData("9c7bb904d553f609aa")]
    [InlineData("zzzzzzzzzzzzzzzz")]
    public void A_bad_attribution_key_is_refused_without_repeating_it(string key)
    {
        var log = new Log();
        AdSettings s = AdSettings.Parse($"{{ \"attributionAppKey\": \"{key}\" }}", log);
        Assert.Equal("9c7bb904d553f609", s.AttributionAppKey);
        Assert.True(log.Contains("attributionAppKey", LogLevel.Warning));
        // The comparison ignores case, so a warning that repeated the key in lower case would fail
        // too.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(key, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_keys_never_appear_in_the_text_form()
    {
        AdSettings s = AdSettings.Defaults with { AttributionAppKey = "0123456789abcdef", SdkKey = "secret-sdk-key" };
        string text = s.ToString();
        Assert.DoesNotContain("0123456789abcdef", text);
        Assert.DoesNotContain("secret-sdk-key", text);
    }

    [Fact]
    public void An_unreadable_settings_path_warns_and_gives_the_defaults()
    {
        using var folder = new TempFolder();
        // Something exists at the path but cannot be opened as a file, which must be handled as a
        // read error and not as a missing file.
        Directory.CreateDirectory(folder.Combine(AdSettings.FileName)); // a folder where the file should be
        var log = new Log();
        AdSettings s = AdSettings.Load(folder.Path, log);
        Assert.Same(AdSettings.Defaults, s);
        Assert.True(log.Contains("default ad settings", LogLevel.Warning));
    }

    /// <summary>
    /// The limit is inclusive: a file of exactly MaxFileBytes is read and one byte more is refused.
    /// </summary>
    [Theory]
    [InlineData(AdSettings.MaxFileBytes, true)]
    [InlineData(AdSettings.MaxFileBytes + 1, false)]
    [InlineData(3L * 1024 * 1024 * 1024, false)] // sparse: costs no disk, would take 6 GB as a string
    public void A_settings_file_past_the_size_limit_warns_and_gives_the_defaults(long size, bool read)
    {
        using var folder = new TempFolder();
        string path = folder.Combine(AdSettings.FileName);
        using (var file = new FileStream(path, FileMode.CreateNew))
        {
            byte[] json = "{ \"fillRate\": 0.25 }"u8.ToArray();
            file.Write(json);
            // An array cannot hold 3 GiB, so only the small sizes are written out byte by byte.
            // Their padding is spaces because JSON allows trailing white space, which keeps the
            // file at the limit readable; the JSON takes 20 bytes and the spaces fill the rest.
            if (size <= int.MaxValue)
            {
                file.Write(Enumerable.Repeat((byte)' ', (int)size - json.Length).ToArray());
            }
            else
            {
                // SetLength extends the file without writing data. Its content past the JSON does
                // not matter, as the size alone must cause the refusal.
                file.SetLength(size);
            }
        }

        var log = new Log();
        AdSettings s = AdSettings.Load(folder.Path, log);

        Assert.Equal(read ? 0.25f : AdSettings.Defaults.FillRate, s.FillRate);
        // The warning must appear exactly when the file is refused, so a file at the limit must
        // not cause it.
        Assert.Equal(!read, log.Contains("larger than 64 KiB", LogLevel.Warning));
    }

    [Fact]
    public void The_pacing_section_is_read_and_enabled_false_turns_capping_off()
    {
        var log = new Log();
        AdSettings s = AdSettings.Parse("""
            { "pacing": { "MinSecondsBetweenFullScreenAds": 90, "launchGraceSeconds": 0, "oneFullScreenAdPerPause": false }, "fillRate": 0.5 }
            """, log);
        Assert.Equal(new AdPacing { MinSecondsBetweenFullScreenAds = 90, LaunchGraceSeconds = 0, OneFullScreenAdPerPause = false }, s.Pacing);
        Assert.Equal(0.5f, s.FillRate);
        Assert.Same(AdPacing.Defaults, AdSettings.Parse("{ }", log).Pacing);
        // A section with enabled set to false yields the shared Off instance, and the
        // launchGraceSeconds beside it has no effect.
        Assert.Same(AdPacing.Off, AdSettings.Parse("{ \"pacing\": { \"enabled\": false, \"launchGraceSeconds\": 5 } }", log).Pacing);
        // The three parses share this log, so one check covers them all.
        Assert.Empty(log.Entries);
        Assert.Equal(180f, AdPacing.Defaults.MinSecondsBetweenFullScreenAds);
        Assert.Equal(120f, AdPacing.Defaults.LaunchGraceSeconds);
    }

    /// <summary>
    /// The last two cases guard the all-or-nothing rule: a valid 10 is dropped because of an
    /// unknown name beside it, and two bad values in one section still give a single warning.
    /// </summary>
    [Theory]
    [InlineData("\"off\"")]
    [InlineData("[180]")]
    [InlineData("{ \"minSecondsBetweenFullScreenAds\": -1 }")]
    [InlineData("{ \"minSecondsBetweenFullScreenAds\": 1e9 }")]
    [InlineData("{ \"launchGraceSeconds\": \"two minutes\" }")]
    [InlineData("{ \"enabled\": \"no\" }")]
    [InlineData("{ \"minSecondsBetweenFullScreenAds\": 10, \"interval\": 5 }")]
    [InlineData("{ \"launchGraceSeconds\": 10, \"minSecondsBetweenFullScreenAds\": null, \"enabled\": 1 }")]
    public void A_malformed_or_out_of_range_pacing_section_gives_the_default_pacing_with_one_warning(string section)
    {
        var log = new Log();
        AdSettings s = AdSettings.Parse("{ \"pacing\": " + section + ", \"fillRate\": 0.5 }", log);
        Assert.Same(AdPacing.Defaults, s.Pacing);
        // The fault stays inside the section, so the fillRate after it is still read.
        Assert.Equal(0.5f, s.FillRate);
        LogEntry warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("default ad pacing", warning.Message);
    }
}
