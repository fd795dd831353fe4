using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Effects;
using Floe.Game.Scenes.Kit;
using Floe.Game.Tests.Levels;

namespace Floe.Game.Tests.Gameplay;

/// <summary>
/// A power's effect in play: the shock ring runs out from the paws to the power's reach and fades,
/// the light flares and dies within the effect's two seconds, and nothing it draws stands over
/// the bear (the sprites whirl outside its body, what is near it lies flat on the snow).
/// </summary>
public sealed class PowerEffectLookTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_effect_runs_out_to_its_reach_and_leaves_the_bear_in_view(int skill)
    {
        using LevelWorld w = LevelWorld.Start(3, setup: s => s.SetInt(Floe.Game.State.PrefKeys.SkillLocked(skill + 1), 1));
        w.ConfirmObjective();
        w.Handler.SkillBtnClicked(skill);
        w.Step(2);

        SceneObject bear = w.Handler.Player!;
        SceneObject effect = bear.Children.Single(c => c.Name.StartsWith("Power " + skill + " (", StringComparison.Ordinal));
        Assert.True(effect.ActiveInHierarchy);
        PowerBurst burst = effect.GetComponent<PowerBurst>()!;
        float startRadius = burst.Ring!.Transform.LocalScale.X;
        Assert.InRange(startRadius, 0.1f * PowerEffectKit.Reach, 0.4f * PowerEffectKit.Reach);

        // Nothing solid and no sprite of the effect stands within the bear's body.
        Vector3 centre = bear.Transform.Position;
        foreach (MeshRenderer part in effect.GetComponentsInChildren<MeshRenderer>())
        {
            Material? m = part.Material;
            // Clear emitters draw nothing; dashes a few centimetres high lie flat on the snow.
            if (m is null || m.Color.A == 0 || !part.SceneObject.ActiveInHierarchy || !part.Billboard && part.Size.Y * part.Transform.LossyScale.Y < 0.1f)
            {
                continue;
            }

            Vector3 at = part.Transform.Position;
            float across = MathF.Sqrt((at.X - centre.X) * (at.X - centre.X) + (at.Z - centre.Z) * (at.Z - centre.Z));
            Assert.True(across > 1.5f, part.SceneObject.Name + " stands " + across.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " m from the bear");
        }

        w.StepSeconds(PowerBurst.RingSeconds);
        Assert.Equal(PowerEffectKit.Reach, burst.Ring.Transform.LocalScale.X, 0.05f);
        float bright = burst.Flash!.Intensity;
        Assert.True(bright > 0f);

        w.StepSeconds(1.2f);
        Assert.Equal(0f, burst.Flash.Intensity, 0.01f);
        Assert.True(burst.RingMaterial!.Color.A < 40);

        w.StepSeconds(0.4f);
        Assert.False(effect.ActiveSelf);
    }
}
