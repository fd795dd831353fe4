using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Game.Autoplay;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Tests.Levels;

/// <summary>Level 12, "The Boulder": the bot pushes the boulder until it breaks, which completes the level.</summary>
public class Level12Tests
{
    [Fact]
    public void The_bot_breaks_the_boulder_in_three_pushes_and_the_cave_scene_shows()
    {
        using LevelWorld w = LevelWorld.Start(12);
        w.Step(2);
        Assert.True(w.Handler.CL!.GetChild(1).ActiveInHierarchy, "the ibex must be out before the objective (its OK only hides the intro)");

        AutoplayPilot pilot = w.Play(12);

        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(12).Describe());
        RockScript rock = w.World.FindObjectOfType<RockScript>()!;
        Assert.Equal(3, rock.hit);
        Assert.False(rock.SceneObject.GetChild(0).ActiveSelf, "the whole boulder is gone");
        Assert.True(rock.SceneObject.GetChild(1).ActiveSelf, "the broken pieces show");
        Assert.True(w.Log.Contains("hit ..3"));
        Assert.Equal(0, w.Handler.currentKillCount);
        Assert.True(w.Handler.CL!.GetChild(2).ActiveSelf, "the closing shot at the cave shows");
        Assert.False(w.Handler.Player!.ActiveSelf);
        Assert.Equal(13, w.Store.GetInt(PrefKeys.CurrentLevel, 0));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Only_swings_push_the_boulder_one_push_each()
    {
        using LevelWorld w = LevelWorld.Start(12);
        w.ConfirmObjective();
        RockScript rock = w.World.FindObjectOfType<RockScript>()!;
        SceneObject bear = w.Handler.Player!;
        bear.GetComponent<CharacterMover>()!.Teleport(rock.Transform.Position + rock.Transform.Forward * 3.2f);
        bear.Transform.Rotation = Transform.LookRotation(-rock.Transform.Forward, Vector3.UnitY);

        // Standing against it pushes nothing.
        w.StepSeconds(1f);
        Assert.Equal(1, rock.hit);

        // A swing is one push, however long the strike stays in contact; the bear is then held
        // for its recovery, and once the boulder has settled the next swing pushes again.
        w.Input.Tap(Key.Space);
        w.StepSeconds(0.4f);
        Assert.Equal(2, rock.hit);
        Assert.False(bear.GetComponent<AnimalController>()!.Enabled);
        w.StepSeconds(1.2f);
        Assert.Equal(2, rock.hit);
        w.Input.Tap(Key.Space);
        w.StepSeconds(0.4f);
        Assert.Equal(3, rock.hit);
        Assert.False(w.Handler.OutcomeDecided);
    }
}
