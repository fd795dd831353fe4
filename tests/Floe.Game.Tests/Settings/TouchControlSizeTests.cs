using System.Numerics;
using Floe.Engine.UI;
using Floe.Game.Settings;
using Floe.Game.Tests.Levels;

namespace Floe.Game.Tests.Settings;

/// <summary>
/// The play controls are sized for a mouse unless the player turns on "Large touch controls": the
/// switch resizes them in play at once, is kept in settings.json, and a saved choice is used at the
/// next level's start.
/// </summary>
public sealed class TouchControlSizeTests
{
    [Fact]
    public void The_setting_resizes_the_play_controls_at_once_and_is_kept_in_the_settings_file()
    {
        using LevelWorld w = LevelWorld.Start(3);
        w.Step(3);
        Assert.Equal(new Vector2(112, 72), Size(w, "Attack"));
        Assert.Equal(new Vector2(120, 44), Size(w, "Power 3"));

        SettingsService settings = SettingsService.For(w.World);
        SettingRows.LargeTouchControls.Step(w.World, 1);
        w.Step();
        Assert.Equal(new Vector2(150, 120), Size(w, "Attack"));
        Assert.Equal(new Vector2(112, 80), Size(w, "Power 3"));
        Assert.Equal("On", SettingRows.LargeTouchControls.Value(w.World));

        Assert.True(settings.Save());
        string file = File.ReadAllText(Path.Combine(w.Platform.DataFolder!, SettingsFile.FileName));
        Assert.Contains("\"largeTouchControls\": true", file, StringComparison.Ordinal);

        SettingRows.LargeTouchControls.Step(w.World, 1);
        w.Step();
        Assert.Equal(new Vector2(112, 72), Size(w, "Attack"));
    }

    [Fact]
    public void A_saved_choice_of_large_controls_is_used_from_the_start()
    {
        using LevelWorld w = LevelWorld.Start(3, dataFolder: folder => File.WriteAllText(Path.Combine(folder, SettingsFile.FileName), "{ \"largeTouchControls\": true }"));
        w.Step(3);
        Assert.Equal(new Vector2(150, 120), Size(w, "Attack"));
    }

    private static Vector2 Size(LevelWorld w, string name) =>
        (w.World.FindByName(name) ?? throw new InvalidOperationException("no " + name)).GetComponent<RectTransform>()!.Size;
}
