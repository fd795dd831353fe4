using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Creatures;
using Floe.Game.Settings;
using Floe.Game.Tests.Levels;

namespace Floe.Game.Tests.Creatures;

/// <summary>The radar's choice in Settings: north up, or turning with the view, in a real level.</summary>
public sealed class RadarStyleTests
{
    [Fact]
    public void The_radar_turns_with_the_view_when_chosen_and_goes_back_to_north_up()
    {
        using LevelWorld w = LevelWorld.Start(1);
        w.ConfirmObjective();
        MapCanvasController radar = MapCanvasController.Instance!;
        Transform view = w.World.FindByName("Camera heading")!.Transform;
        Assert.Equal("North up", SettingRows.RadarRow.Value(w.World));

        // Turn the view away from north first, so a map that does not follow it shows.
        w.Input.Hold(Engine.Input.Key.E);
        w.StepSeconds(0.8f);
        w.Input.Release(Engine.Input.Key.E);
        w.Step(2);
        Assert.InRange(Math.Abs(Wrap(view.EulerAngles.Y)), 20f, 180f);
        Assert.Equal(0f, OnScreen(radar.mapRect!));

        SettingRows.RadarRow.Step(w.World, 1);
        w.Step(3);
        Assert.Equal("Turns with view", SettingRows.RadarRow.Value(w.World));
        float bear = radar.Centre!.EulerAngles.Y;
        Assert.Equal(0f, Wrap(OnScreen(radar.mapRect!) + view.EulerAngles.Y), 1);
        Assert.Equal(0f, Wrap(OnScreen(radar.mapArrow!.ArrowRect!) - (bear - view.EulerAngles.Y)), 1);

        SettingRows.RadarRow.Step(w.World, 1);
        w.Step(3);
        Assert.Equal(0f, OnScreen(radar.mapRect!));
        Assert.Equal(0f, Wrap(OnScreen(radar.mapArrow!.ArrowRect!) - radar.Centre!.EulerAngles.Y), 1);
    }

    private static float OnScreen(RectTransform rect) => rect.Rotation + RadarRotation.OfAncestors(rect);

    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
