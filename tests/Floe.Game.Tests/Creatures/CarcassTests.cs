using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Creatures;
using Floe.Game.Models;
using Floe.Game.Tests.Levels;

namespace Floe.Game.Tests.Creatures;

/// <summary>
/// A fallen animal leaves its own body where it fell: in a level whose carcasses go in the jaw it is
/// the "Ghost" pick-up, wearing the animal's model; elsewhere a body that cannot be picked up and
/// is gone half a minute later. Either way no empty health bar or target arrow stays over it.
/// </summary>
public sealed class CarcassTests
{
    [Theory]
    [InlineData(19, true)]
    [InlineData(3, false)]
    public void A_kill_leaves_the_animals_own_body(int level, bool inJaw)
    {
        using LevelWorld w = LevelWorld.Start(level);
        w.ConfirmObjective();
        EnemyScript enemy = w.World.FindObjectsOfType<EnemyScript>().First(e => e.SceneObject.ActiveInHierarchy);
        ModelDefinition own = enemy.SceneObject.GetComponentInChildren<AnimalModel>()!.Definition;

        SceneObject blow = w.World.CreateRoot("power");
        blow.Tag = "SkillCollider";
        blow.Transform.Position = enemy.Transform.Position;
        blow.AddComponent(Collider.Sphere(0.5f));
        w.Step(2);
        w.World.Destroy(blow);
        Assert.True(enemy.IsDead);
        Assert.False(enemy.SceneObject.Find("Arrow")?.ActiveSelf ?? false);
        Assert.False(enemy.HealthBar!.SceneObject.ActiveInHierarchy);

        w.StepSeconds(2.2f);
        Assert.False(enemy.SceneObject.ActiveSelf);
        SceneObject body = w.World.FindObjectsOfType<AnimalModel>()
            .Select(m => m.SceneObject)
            .Single(o => o.Name == "Body" && o.ActiveInHierarchy && o.Parent!.Name != "GhostinJaw" && Vector(o) == Vector(enemy.SceneObject));
        SceneObject carcass = body.Parent!;
        Assert.Same(own, body.GetComponent<AnimalModel>()!.Definition);
        Assert.Equal(inJaw ? "Ghost" : "Untagged", carcass.Tag);
        Assert.Equal(inJaw, carcass.GetComponent<Collider>()!.Enabled);

        if (inJaw)
        {
            // Picked up, it is the same animal that hangs in the bear's jaw.
            PlayerHandlerScript bear = w.Handler.Player!.GetComponent<PlayerHandlerScript>()!;
            bear.Ghost = carcass;
            bear.PickBtnClicked();
            w.Step();
            Assert.False(carcass.ActiveSelf);
            Assert.True(bear.GhostinJaw!.ActiveSelf);
            Assert.Same(own, bear.GhostinJaw.Find("Body")!.GetComponent<AnimalModel>()!.Definition);
            return;
        }

        w.StepSeconds(31f);
        Assert.False(carcass.ActiveSelf && !carcass.IsDestroyed);
    }

    private static (int X, int Z) Vector(SceneObject o) => ((int)MathF.Round(o.Transform.Position.X), (int)MathF.Round(o.Transform.Position.Z));
}
