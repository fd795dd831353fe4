using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Tests.Gameplay;

/// <summary>Experience with its level-up, and the stamina cap, against stored values and the defaults of a fresh install.</summary>
[Collection("GameStatics")]
public class VitalsTests
{
    [Theory]
    [InlineData(null, null, 50f, 50f, 1, "50 / 1000")] // fresh install: the threshold is 1000
    [InlineData(950f, null, 50f, 1000f, 1, "1000 / 1000")] // reaching the threshold does not level up yet
    [InlineData(1000f, null, 50f, 0f, 2, "0 / 1000")] // at the threshold: level up, and this gain is dropped
    [InlineData(1200f, null, 50f, 0f, 2, "0 / 1000")]
    [InlineData(999f, null, 50f, 1049f, 1, "1049 / 1000")] // the gain is not clamped to the threshold
    [InlineData(300f, 300f, 10f, 0f, 2, "0 / 300")]
    public void Experience_levels_up_when_the_stored_value_has_reached_the_threshold(float? stored, float? threshold, float gain, float expected, int playerLevel, string label)
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1), s =>
        {
            if (stored is { } e)
            {
                s.SetFloat(PrefKeys.Experience, e);
            }

            if (threshold is { } t)
            {
                s.SetFloat(PrefKeys.TotalExperience, t);
            }
        });

        f.Handler.AddExperience(gain);

        Assert.Equal(expected, f.Store.GetFloat(PrefKeys.Experience, -1f));
        Assert.Equal(expected, f.Handler.Experience);
        Assert.Equal(playerLevel, f.Store.GetInt(PrefKeys.PlayerLevel, 1));
        Assert.Equal(label, f.Handler.ExpereienceText!.Text);
    }

    [Fact]
    public void With_50_a_kill_the_21st_kill_levels_up_and_then_every_21st()
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));
        var levelUps = new List<int>();
        for (int kill = 1; kill <= 42; kill++)
        {
            int before = f.Store.GetInt(PrefKeys.PlayerLevel, 1);
            f.Handler.AddExperience(50f);
            if (f.Store.GetInt(PrefKeys.PlayerLevel, 1) != before)
            {
                levelUps.Add(kill);
            }
        }

        Assert.Equal(new[] { 21, 42 }, levelUps);
        Assert.Equal(3, f.Store.GetInt(PrefKeys.PlayerLevel, 1));
    }

    [Theory]
    [InlineData(0f, 5f, 100f)] // set-up filled it: a kill's stamina cannot pass 100
    [InlineData(10f, 5f, 95f)]
    [InlineData(3f, 5f, 100f)] // 97 + 5 stops at 100
    [InlineData(40f, 1000f, 100f)]
    [InlineData(0f, -30f, 70f)] // a negative amount is added unchanged
    public void Stamina_never_rises_above_100(float drained, float added, float expected)
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));
        f.Handler.stamina -= drained;

        f.Handler.AddStamina(added);

        Assert.Equal(expected, f.Handler.stamina, 3);
        Assert.Equal(expected / 100f, f.Handler.StaminaBar!.Fill, 3);
        Assert.EndsWith(" / 100", f.Handler.StaminaText!.Text);
    }
}
