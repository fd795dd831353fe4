/*
 * Checks how LightFlicker turns noise into changes of a light's intensity, an object's position
 * and a scale. The component samples the random source's noise at game time times speed on one
 * axis and at a row of its own on the other, so that objects with different rows flicker
 * differently. RandomWithRow fixes both the row and the noise, which lets the expected numbers be
 * worked out by hand. The last test uses real noise and can therefore check only a range.
 */
using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Effects;

namespace Floe.Game.Tests.Effects;

public class LightFlickerTests
{
    /// <summary>
    /// Queues the draw that decides the row, which is a hundred times the fraction: 0.4 gives row
    /// 40. The noise function receives the time axis first and the row second.
    /// </summary>
    private static ScriptedRandom RandomWithRow(float initialTimeFraction, Func<float, float, float> noise)
    {
        var r = new ScriptedRandom { Noise = noise };
        r.Values.Enqueue(initialTimeFraction);
        return r;
    }

    [Fact]
    public void Intensity_swings_by_the_noise_times_the_amount_on_the_objects_own_row()
    {
        var samples = new List<(float X, float Y)>();
        Light? light = null;
        LightFlicker? flicker = null;
        World world = EffectsWorld.Create(w =>
        {
            var o = w.CreateRoot("torch");
            light = o.AddComponent(new Light { Intensity = 2f });
            flicker = o.AddComponent(new LightFlicker { amount = 0.5f, speed = 8f });
        }, RandomWithRow(0.4f, (x, y) =>
        {
            samples.Add((x, y));
            return 0.6f;
        }));

        world.StepSeconds(0.25f);

        Assert.Equal(40f, flicker!.initialTime, 3);
        Assert.Equal(2f, flicker.initialValue);
        // The noise is added to the starting intensity as it is, without centring: 2 + 0.6 * 0.5 =
        // 2.3.
        Assert.Equal(2f + 0.6f * 0.5f, light!.Intensity, 4);
        Assert.All(samples, s => Assert.Equal(40f, s.Y, 3));
        // The newest sample must belong to the current frame: about 0.25 s at speed 8 gives X near
        // 2.
        Assert.Equal((float)(world.Clock.Time * 8.0), samples[^1].X, 3);
    }

    [Fact]
    public void Location_follows_three_noise_rows_around_the_start_position()
    {
        SceneObject? o = null;
        World world = EffectsWorld.Create(w =>
        {
            o = w.CreateRoot("flame");
            o.Transform.Position = new Vector3(1, 2, 3);
            // The fraction 0.1 gives row 10, and the other two axes read rows 15 and 20. The fake
            // noise answers by row alone, so the time of the sample plays no part.
            o.AddComponent(new LightFlicker { adjustLocation = true, locationAdjustAmount = 1f });
        }, RandomWithRow(0.1f, (_, y) => MathF.Abs(y - 10f) < 0.01f ? 0.9f : MathF.Abs(y - 15f) < 0.01f ? 0.25f : 0.5f));

        world.Step(EffectsWorld.Dt);
        world.Step(EffectsWorld.Dt);

        // n = 0.9 (row 10) lifts it, a = 0.25 (row 15) moves it left, b = 0.5 (row 20) keeps its depth.
        Vector3 expected = new Vector3(1, 2, 3) + 2f * new Vector3(0.25f - 0.5f, 0.9f - 0.5f, 0f);
        // The target is (0.5, 2.8, 3). Taking 0.5 from the noise and doubling it turns 0 to 1 into
        // a swing of -1 to 1.
        Assert.True(Vector3.Distance(expected, o!.Transform.Position) < 1e-4f, $"got {o.Transform.Position}");
    }

    [Fact]
    public void Scale_pulses_the_chosen_object_by_the_same_factor_on_all_axes()
    {
        SceneObject? flame = null;
        World world = EffectsWorld.Create(w =>
        {
            var o = w.CreateRoot("light");
            flame = new SceneObject("flame", o);
            flame.Transform.LocalScale = new Vector3(1, 2, 4);
            o.AddComponent(new LightFlicker { adjustScale = true, scaleAdjustAmount = 0.5f, scaleObject = flame });
        }, RandomWithRow(0f, (_, _) => 0.9f));

        world.StepSeconds(0.1f);

        // The factor is 1 + 0.4 * 0.5 = 1.2, where 0.4 is the noise less 0.5, giving (1.2, 2.4,
        // 4.8). Several frames have passed and the factor still applies once, so each frame must
        // start from the original scale and not from the last result.
        Assert.Equal(new Vector3(1, 2, 4) * (1f + 0.4f * 0.5f), flame!.Transform.LocalScale);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Without_a_light_only_the_switched_on_adjustments_happen(bool location, bool scale)
    {
        SceneObject? o = null;
        World world = EffectsWorld.Create(w =>
        {
            o = w.CreateRoot("dark");
            o.Transform.Position = new Vector3(5, 0, 0);
            // No scaleObject is given, so the scale change has to land on the object itself.
            o.AddComponent(new LightFlicker { adjustLocation = location, adjustScale = scale });
        }, RandomWithRow(0.3f, (x, y) => 0.5f + 0.4f * MathF.Sin(x + y)));

        world.StepSeconds(0.5f);

        Assert.Equal(location, o!.Transform.Position != new Vector3(5, 0, 0));
        Assert.Equal(scale, o.Transform.LocalScale != Vector3.One);
        Assert.Null(o.GetComponent<Light>());
    }

    [Fact]
    public void With_real_noise_the_position_stays_within_the_swing_of_its_start()
    {
        SceneObject? o = null;
        World world = EffectsWorld.Create(w =>
        {
            o = w.CreateRoot("ember");
            o.AddComponent(new LightFlicker { adjustLocation = true, locationAdjustAmount = 1f });
        }, new Floe.Engine.Random.SeededRandom(11));

        float furthest = 0f;
        for (int i = 0; i < 600; i++)
        {
            world.Step(EffectsWorld.Dt);
            Vector3 p = o!.Transform.Position;
            // Keeps the largest move on any single axis over 600 frames, or ten seconds. The
            // object starts at the origin, so its coordinates are its distance from the start.
            furthest = MathF.Max(furthest, MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))));
        }

        // The lower bound proves that it moves at all; the upper one is the full swing of 1 with a
        // little room for rounding.
        Assert.InRange(furthest, 0.05f, 1.0001f);
    }
}
