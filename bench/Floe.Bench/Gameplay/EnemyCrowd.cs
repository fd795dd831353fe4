using System.Numerics;
using Floe.Engine.Scenes;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.Scenes.Kit;

namespace Floe.Bench.Gameplay;

/// <summary>
/// Adds real enemies (the kit's full enemy: agent, contact box, enemy script, model, health bar,
/// waypoints) to the level in play, on a 3 m grid centred on the player, each pacing between two
/// waypoints of its own, so most of them walk every frame.
/// </summary>
internal static class EnemyCrowd
{
    private static readonly AnimalType[] Kinds = { AnimalType.Fox, AnimalType.Deer, AnimalType.Rabbit, AnimalType.Sheep };

    public static SceneObject Add(int count)
    {
        GameplayHandlerScript handler = GameplayHandlerScript.instance ?? throw new InvalidOperationException("no level in play");
        SceneObject level = handler.CL ?? throw new InvalidOperationException("no current level");
        Vector3 centre = handler.Player?.Transform.Position ?? Vector3.Zero;
        var group = new SceneObject("Crowd", level);
        var palette = new Palette();
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        const float spacing = 3f;
        for (int i = 0; i < count; i++)
        {
            float x = centre.X + (i % side - side / 2f) * spacing;
            float z = centre.Z + (i / side - side / 2f) * spacing + 4f;
            var at = new Vector3(x, 0f, z);
            EnemyKit.Create(group, palette, Kinds[i % Kinds.Length], at, new[] { at + new Vector3(1.2f, 0, 0.8f), at - new Vector3(1.2f, 0, 0.8f) });
        }

        return group;
    }
}
