using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Scenes.Kit;
using Floe.Game.Scenes.Levels;

namespace Floe.Game.Tests.Levels;

/// <summary>
/// Level 22, the night trail on the frozen river (its end and its target group are tested with level
/// 21's, whose rules it shares): the dark sky, the trappers' flickering fire, the tracks on the ice.
/// </summary>
public class Level22Tests
{
    [Fact]
    public void The_night_is_dark_and_the_trappers_fire_flickers_on_the_bank()
    {
        using LevelWorld w = LevelWorld.Start(22);
        w.Step();
        SceneObject level = w.Handler.CL!;
        Assert.Equal(SkyLook.Night.SkyTop, w.Handler.ManinCamera!.SkyTop);

        Light fire = Assert.Single(level.GetComponentsInChildren<Light>(), l => l.Kind == LightKind.Point);
        Vector2 at = new(fire.Transform.Position.X, fire.Transform.Position.Z);
        Assert.True(Vector2.Distance(at, Level22.Camp) < 2f, "the fire is not at the camp");

        var seen = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            w.Step(2);
            seen.Add(fire.Intensity);
        }

        Assert.True(seen.Max() - seen.Min() > 0.1f, "the fire's light does not flicker");
    }

    [Fact]
    public void The_tracks_run_down_the_ice_and_climb_out_at_the_ford()
    {
        using LevelWorld w = LevelWorld.Start(22);
        w.Step();
        SceneObject tracks = w.Handler.CL!.Find("Moose tracks")!;
        Assert.True(tracks.ChildCount > 40);

        foreach (SceneObject mark in tracks.Children)
        {
            Vector3 p = mark.Transform.Position;
            bool onIce = p.Y < -1f;
            Assert.True(onIce || p.Z > Level22.Ford.Y - 1f, $"a track at ({p.X:0.#}, {p.Z:0.#}) left the ice before the ford");
        }

        Assert.Contains(tracks.Children, m => m.Transform.Position.Y > -1f);
    }
}
