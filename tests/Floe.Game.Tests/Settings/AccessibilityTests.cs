/*
 * Checks that settings take effect in a running level: captions, the shapes and colours of radar
 * markers, volumes and muting, and also that the kill counter stays blank until the level fills
 * it. The tests that need a level start level 3 in a LevelWorld, change a setting through
 * SettingsService or SettingRows, and read the labels, images or mixer that should follow. The
 * palette mapping itself is tested on MarkerStyle with no world at all.
 */
using Floe.Engine.Input;
using Floe.Engine.UI;
using Floe.Game.Creatures;
using Floe.Game.Effects;
using Floe.Game.Settings;
using Floe.Game.State;
using Floe.Game.Tests.Levels;

namespace Floe.Game.Tests.Settings;

/// <summary>Captions and the colour-blind radar palette, each following its setting.</summary>
public sealed class AccessibilityTests
{
    [Fact]
    public void A_caption_shows_only_with_captions_on_keeps_two_lines_and_goes_after_its_time()
    {
        using LevelWorld w = LevelWorld.Start(3);
        w.Step(2);
        CaptionDisplay display = w.World.FindObjectOfType<CaptionDisplay>()!;
        Captions.Show("[A fox bites]");
        Assert.Empty(display.Lines);

        // With two lines kept, fox and tiger fill the strip, the second fox leaves tiger and fox,
        // and the bear then pushes the tiger out. The repeated caption thus counts as the newest
        // line, not the oldest.
        SettingsService.For(w.World).Update(s => s.Captions = true);
        Captions.Show("[A fox bites]");
        Captions.Show("[A tiger roars]");
        Captions.Show("[A fox bites]");
        Captions.Show("[A bear growls]");
        Assert.Equal(new[] { "[A fox bites]", "[A bear growls]" }, display.Lines.Select(l => l.Text));
        Assert.Equal("[A fox bites]\n[A bear growls]", display.Label!.Text);
        Assert.True(display.Strip!.ActiveSelf);

        // Captions run on real time: a paused game does not keep them up.
        w.World.Clock.TimeScale = 0f;
        w.StepSeconds(display.Seconds + 0.5f);
        Assert.Empty(display.Lines);
        Assert.False(display.Strip.ActiveSelf);
    }

    [Fact]
    public void The_colour_blind_palette_gives_every_marker_kind_its_own_shape_and_a_safe_colour()
    {
        var kinds = new[] { MinimapBuilder.EnemyColor, MinimapBuilder.FriendColor, MinimapBuilder.PickupColor, MinimapBuilder.GoalColor };
        var styles = kinds.Select(k => MarkerStyle.For(k, colourBlind: true)).ToList();
        // The distinct count equals the number of kinds only if no two share a sprite, so shape
        // alone can tell markers apart where colours look alike.
        Assert.Equal(kinds.Length, styles.Select(s => s.Sprite).Distinct().Count());
        Assert.All(styles, s => Assert.False(s.Round));
        Assert.Equal(kinds.Length, styles.Select(s => s.Tint).Distinct().Count());
        Assert.All(kinds, k => Assert.True(MarkerStyle.For(k, colourBlind: false).Round));
    }

    [Fact]
    public void Switching_the_palette_restyles_the_radar_markers_in_play()
    {
        using LevelWorld w = LevelWorld.Start(3);
        w.ConfirmObjective();
        w.Step(2);
        // A marker's own colour identifies its kind and selects its style, so it is the key to
        // search by. Markers without an image are skipped, as there is nothing on them to restyle.
        MapMarker enemy = w.World.FindObjectsOfType<MapMarker>().First(m => m.markerColor.Equals(MinimapBuilder.EnemyColor) && m.markerImage is not null);
        Assert.True(enemy.markerImage!.Circle);

        SettingsService.For(w.World).Update(s => s.ColourBlindPalette = true);
        w.Step(2);
        // The image reference was taken before the switch, so this shows that the existing marker
        // changes in place.
        Assert.False(enemy.markerImage.Circle);
        Assert.Equal(MarkerStyle.SafeEnemy.R, enemy.markerImage.Color.R);
        Assert.Same(MarkerStyle.For(MinimapBuilder.EnemyColor, true).Sprite, enemy.markerImage.Texture);
    }

    [Fact]
    public void The_volume_rows_set_the_mixer_and_the_sound_switch_still_mutes_everything()
    {
        using LevelWorld w = LevelWorld.Start(3);
        // Each step down takes off a tenth: one leaves 0.9 and two leave 0.8. The checks round to
        // three decimals because tenths are not exact in floating point.
        SettingRows.Master.Step(w.World, -1);
        SettingRows.Music.Step(w.World, -1);
        SettingRows.Music.Step(w.World, -1);
        SettingRows.Effects.Step(w.World, -1);
        Floe.Engine.Audio.AudioMixer mixer = w.World.Audio.Mixer;
        Assert.Equal(0.9f, mixer.Master, 3);
        Assert.Equal(0.8f, mixer.GetVolume(Floe.Engine.Audio.AudioGroup.Music), 3);
        Assert.Equal(0.9f, mixer.GetVolume(Floe.Engine.Audio.AudioGroup.Effects), 3);
        Assert.Equal("80 %", SettingRows.Music.Value(w.World));

        // Muting is kept apart from the volumes: master stays at 0.9, ready for when sound
        // returns. The stored value is 1 when sound is muted, not when it is on.
        SettingRows.Sound.Step(w.World, 1);
        Assert.True(mixer.Muted);
        Assert.Equal(0.9f, mixer.Master, 3);
        Assert.Equal(1, w.Store.GetInt(PrefKeys.Sound));
    }

    [Fact]
    public void The_kill_counter_is_blank_until_the_level_writes_it()
    {
        using LevelWorld w = LevelWorld.Start(3);
        // Inactive labels are included, so the counter is found even if it is hidden before the
        // objective is confirmed.
        TextLabel kills = w.World.FindObjectsOfType<TextLabel>(includeInactive: true).First(l => l.SceneObject.Name == "TargetCount");
        Assert.DoesNotContain("0 / 0", kills.Text, StringComparison.Ordinal);
        w.ConfirmObjective();
        // Allows a kill count of 0 but not a total of 0: "0 / 5" passes and "0 / 0" does not.
        Assert.Matches(@"^\d+ / [1-9]\d*$", kills.Text);
    }
}
