using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Packages.VirtualCamera;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Creatures;
using Floe.Game.Models;
using Floe.Game.Scenes.Kit;
using Floe.Game.Settings;
using Floe.Game.Tests.Effects;
using Floe.Game.Tests.Levels;

namespace Floe.Game.Tests.Creatures;

/// <summary>
/// Steering from the keys: with the lazy follow camera the view never swings while a turn key is
/// held (so forward and a turn go straight, not round in a circle) and comes round behind the bear
/// once the turn is let go; with the fixed-behind camera the turn keys turn the bear. A swing turns
/// to prey just in front; the bear stands against other animals rather than inside them.
/// </summary>
public class SteeringTests
{
    private const float Dt = EffectsWorld.Dt;

    private sealed record Rig(World World, ScriptedInput Input, AnimalParts Bear, FreeLookCamera Look);

    private static Rig Build(bool fixedBehind = false)
    {
        var input = new ScriptedInput();
        AnimalParts bear = null!;
        FreeLookCamera look = null!;
        World world = EffectsWorld.Create(w =>
        {
            var p = new Palette();
            SceneObject heading = w.CreateRoot("Camera heading");
            bear = AnimalKit.Create(w.CreateRoot("Animals"), p, "PolarBear", AnimalKind.PolarBear, Vector3.Zero, playerControlled: true, cameraReference: heading.Transform, controllerOn: true);
            bear.Controller.TurnSteering = fixedBehind;
            Camera main = w.CreateRoot("Main Camera").AddComponent(new Camera());
            w.CreateRoot("Brain").AddComponent(new CameraBrain { MainCamera = main, Heading = heading.Transform });
            look = w.CreateRoot("Free look").AddComponent(new FreeLookCamera { Follow = bear.Root.Transform, Distance = 9f, Height = 4.6f, LookHeight = 1.3f, FixedBehind = fixedBehind });
        }, input: input);
        return new Rig(world, input, bear, look);
    }

    private static float HeadingOf(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * 180f / MathF.PI;

    private static float Gap(float a, float b) => MathF.Abs(((b - a) % 360f + 540f) % 360f - 180f);

    private static void Hold(Rig r, float seconds, params Key[] keys)
    {
        Array.ForEach(keys, r.Input.Hold);
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++)
        {
            r.World.Step(Dt);
        }

        Array.ForEach(keys, r.Input.Release);
    }

    [Theory]
    [InlineData(Key.A)]
    [InlineData(Key.D)]
    public void Forward_and_a_turn_go_in_a_straight_line_and_the_view_comes_round_once_the_turn_is_let_go(Key turn)
    {
        Rig r = Build();
        r.World.Step(Dt);
        float yaw = r.Look.XAxisValue;

        // Held together for four seconds: one diagonal line, the camera's heading unmoved.
        r.Input.Hold(Key.W);
        Hold(r, 0.5f, turn);
        r.Input.Hold(turn);
        Vector3 from = r.Bear.Root.Transform.Position;
        for (int i = 0; i < 240; i++)
        {
            r.World.Step(Dt);
            Assert.Equal(yaw, r.Look.XAxisValue, 3);
        }

        Vector3 walked = r.Bear.Root.Transform.Position - from;
        Assert.True(walked.Length() > 4f * 4.5f * 0.95f, $"the bear went round instead of on: {walked.Length():0.0} m from where it was after 4 s");
        Assert.InRange(Gap(yaw, HeadingOf(r.Bear.Root.Transform)), 40f, 50f);

        // The turn let go, forward still held: the bear goes on the way it faces, and the view comes round behind it.
        r.Input.Release(turn);
        float facing = HeadingOf(r.Bear.Root.Transform);
        Hold(r, 2f, Key.W);
        Assert.True(Gap(facing, HeadingOf(r.Bear.Root.Transform)) < 2f, "letting go of the turn turned the bear back");
        Assert.True(Gap(facing, r.Look.XAxisValue) < 1f);
        Assert.True(Gap(facing, r.Look.ViewYaw) < 5f, $"the view did not come round behind the bear ({r.Look.ViewYaw:0} against {facing:0})");
    }

    [Fact]
    public void Held_back_the_bear_walks_toward_the_camera_and_keeps_going_that_way()
    {
        // Were the view to come round behind a bear walking at it, the back key would point the
        // other way, and the bear would turn round and round.
        Rig r = Build();
        r.World.Step(Dt);
        float yaw = r.Look.XAxisValue;
        Vector3 from = r.Bear.Root.Transform.Position;
        Hold(r, 3f, Key.S);
        Assert.Equal(yaw, r.Look.XAxisValue, 3);
        Assert.True(Gap(yaw + 180f, HeadingOf(r.Bear.Root.Transform)) < 2f);
        Assert.True((r.Bear.Root.Transform.Position - from).Length() > 3f * 4.5f * 0.95f, "the bear did not keep walking back");
    }

    [Fact]
    public void A_tap_of_a_turn_key_while_going_forward_turns_the_bear_a_little_for_good()
    {
        Rig r = Build();
        r.World.Step(Dt);
        r.Input.Hold(Key.W);
        Hold(r, 0.5f);
        float before = HeadingOf(r.Bear.Root.Transform);
        Hold(r, 0.05f, Key.A);
        Hold(r, 1.5f);
        float turned = before - HeadingOf(r.Bear.Root.Transform);
        Assert.InRange(turned, 10f, 45f);
    }

    [Fact]
    public void With_the_camera_fixed_behind_the_turn_keys_turn_the_bear_and_the_view_stays_at_its_back()
    {
        Rig r = Build(fixedBehind: true);
        r.World.Step(Dt);
        r.Input.Hold(Key.W);
        Hold(r, 1f, Key.D);
        float heading = HeadingOf(r.Bear.Root.Transform);
        Assert.InRange(heading, 150f * 0.9f, 150f * 1.05f);
        Hold(r, 1f);
        Assert.True(Gap(heading, HeadingOf(r.Bear.Root.Transform)) < 1f, "the bear kept turning without the key");
        Assert.True(Gap(heading, r.Look.ViewYaw) < 3f, $"the view is not behind the bear ({r.Look.ViewYaw:0} against {heading:0})");

        // Backing up keeps the bear's heading: it does not turn round to walk at the camera.
        r.Input.Release(Key.W);
        Vector3 at = r.Bear.Root.Transform.Position;
        Hold(r, 1f, Key.S);
        Assert.True(Gap(heading, HeadingOf(r.Bear.Root.Transform)) < 1f);
        Assert.True(Vector3.Dot(r.Bear.Root.Transform.Position - at, r.Bear.Root.Transform.Forward) < -1.5f, "the bear did not back up");
    }

    [Fact]
    public void The_camera_choice_in_settings_reaches_the_level_at_once()
    {
        using LevelWorld w = LevelWorld.Start(1);
        w.ConfirmObjective();
        Assert.Equal("Lazy follow", SettingRows.CameraRow.Value(w.World));
        SettingRows.CameraRow.Step(w.World, 1);
        w.Step(2);
        Assert.Equal("Fixed behind", SettingRows.CameraRow.Value(w.World));
        Assert.True(SettingsService.For(w.World).Current.FixedBehindCamera);
        Assert.True(w.Handler.Player!.GetComponent<AnimalController>()!.TurnSteering);
        Assert.True(w.World.FindObjectsOfType<FreeLookCamera>(includeInactive: true).All(c => c.FixedBehind));

        SettingRows.CameraRow.Step(w.World, -1);
        w.Step(2);
        Assert.False(w.Handler.Player!.GetComponent<AnimalController>()!.TurnSteering);
    }

    // Prey in the cone in front is turned to within reach; outside it only at point blank (a beginner
    // bitten from the flank swings at what bites), never from further off.
    public static TheoryData<float, float, bool> SwingAngles => new()
    {
        { 0f, 3.2f, true }, { 25f, 3.2f, true }, { -25f, 3.2f, true }, { 50f, 3.2f, false },
        { 120f, 2.2f, true }, { -90f, 2.2f, true }, { 120f, 3.2f, false },
    };

    [Theory]
    [MemberData(nameof(SwingAngles))]
    public void A_swing_turns_to_prey_in_the_cone_in_front_or_at_point_blank_and_lands(float offDegrees, float distance, bool turns)
    {
        using LevelWorld w = LevelWorld.Start(3);
        w.ConfirmObjective();
        SceneObject bear = w.Handler.Player!;
        EnemyScript prey = w.World.FindObjectsOfType<EnemyScript>().OrderBy(e => Vector3.Distance(e.Transform.Position, bear.Transform.Position)).First();
        prey.GetComponent<Floe.Engine.Navigation.NavAgent>()!.Enabled = false; // held where it stands
        Vector3 at = prey.Transform.Position;

        // The bear the distance from the prey, facing off it by the angle.
        float a = offDegrees * MathF.PI / 180f;
        var facing = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        var toPrey = Vector3.UnitZ;
        bear.GetComponent<CharacterMover>()!.Teleport(at - toPrey * distance);
        bear.Transform.Rotation = Transform.LookRotation(facing, Vector3.UnitY);
        PlayerStrike strike = bear.GetComponentInChildren<PlayerStrike>()!;
        int landed = strike.Landed;
        float health = prey.health;
        w.Step();
        w.Input.Tap(Key.Space);
        w.StepSeconds(0.6f);

        Vector3 look = bear.Transform.Forward;
        float angleToPrey = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(new Vector3(look.X, 0f, look.Z)), toPrey), -1f, 1f)) * 180f / MathF.PI;
        if (turns)
        {
            Assert.True(angleToPrey < 8f, $"the swing did not turn to the prey ({angleToPrey:0} degrees off)");
            Assert.True(strike.Landed > landed && prey.health < health, "the aimed swing did not land");
            Assert.True(Vector3.Distance(bear.Transform.Position, at) > 1.2f, "the lunge ran into the prey");
        }
        else
        {
            Assert.True(MathF.Abs(angleToPrey - MathF.Abs(offDegrees)) < 3f, $"a swing turned to prey outside the cone ({angleToPrey:0} degrees off)");
            Assert.Equal(landed, strike.Landed);
        }
    }

    /// <summary>
    /// Enemies fight from 2 m, centre to centre, so a bear and a tiger nose to nose may meet at the
    /// head there; nearer than that, no part of the bear (its snout, its middle) is inside the
    /// enemy's body. The bear's mover alone let it walk its head into a fox's or a tiger's flank.
    /// </summary>
    [Theory]
    [InlineData(3, 0f)]
    [InlineData(3, 90f)]
    [InlineData(3, 135f)]
    [InlineData(8, 0f)]
    [InlineData(8, 90f)]
    [InlineData(8, 180f)]
    public void Walking_into_an_enemy_the_bear_stands_against_its_body_not_inside_it(int level, float fromDegrees)
    {
        using LevelWorld w = LevelWorld.Start(level);
        w.ConfirmObjective();
        SceneObject bear = w.Handler.Player!;
        EnemyScript enemy = w.World.FindObjectsOfType<EnemyScript>().OrderBy(e => Vector3.Distance(e.Transform.Position, bear.Transform.Position)).First();
        enemy.GetComponent<Floe.Engine.Navigation.NavAgent>()!.Enabled = false; // it stands still; the bear does the walking
        enemy.Transform.Rotation = Quaternion.Identity;
        var colliders = new List<Collider>();
        enemy.SceneObject.GetComponents(colliders);
        Collider body = colliders.First(c => c.IsTrigger);
        float snout = bear.GetComponentInChildren<AnimalModel>()!.Definition.Bounds.Max.Z * 0.85f;

        // From behind it (0), its side (90), its front (180), the bear walks at it for two seconds
        // (past it, if it slides off to one side).
        float a = fromDegrees * MathF.PI / 180f;
        var from = new Vector3(-MathF.Sin(a), 0f, -MathF.Cos(a));
        bear.GetComponent<CharacterMover>()!.Teleport(enemy.Transform.Position + from * 6f);
        w.Step();
        var steer = bear.GetComponent<AnimalController>()!;
        for (int i = 0; i < 120; i++)
        {
            steer.SteerToward(-from);
            w.Step();
            Vector3 d = bear.Transform.Position - enemy.Transform.Position;
            if (new Vector2(d.X, d.Z).Length() >= 1.85f)
            {
                continue;
            }

            foreach ((string part, float ahead) in new[] { ("snout", snout), ("middle", 0f) })
            {
                Vector3 p = bear.Transform.Position + bear.Transform.Forward * ahead - enemy.Transform.Position;
                Vector3 half = body.Size * 0.5f * 0.85f;
                bool inside = MathF.Abs(p.X) < half.X && MathF.Abs(p.Z - body.Center.Z) < half.Z;
                Assert.False(inside, $"frame {i}: the bear's {part} is inside the {enemy.SceneObject.Name} ({new Vector2(d.X, d.Z).Length():0.00} m centre to centre)");
            }
        }

        Assert.True(bear.GetComponent<BodySeparation>()!.Contacts > 0, "the bear never met the enemy");
    }

    [Fact]
    public void A_companion_in_the_bears_body_is_eased_aside_and_the_bear_is_not_shoved()
    {
        using LevelWorld w = LevelWorld.Start(2);
        w.ConfirmObjective();
        SceneObject bear = w.Handler.Player!;
        AnimalController member = w.Handler.Family!.GetComponentsInChildren<AnimalController>().First();
        member.Enabled = false; // standing where it was put: only the push moves it
        member.SceneObject.Transform.Position = bear.Transform.Position + bear.Transform.Right * 0.5f;
        Vector3 at = bear.Transform.Position;
        w.StepSeconds(1f);

        Vector3 apart = member.SceneObject.Transform.Position - bear.Transform.Position;
        Assert.True(new Vector2(apart.X, apart.Z).Length() > 0.85f, $"the companion is still in the bear ({new Vector2(apart.X, apart.Z).Length():0.00} m apart)");
        Assert.True(Vector3.Distance(at, bear.Transform.Position) < 0.05f, "the companion shoved the bear");
    }
}
