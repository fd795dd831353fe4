using System.Numerics;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Creatures;
using Floe.Game.Models;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// The player's family (the controller's Family group and its three Bearfamily members): the mate
/// and two cubs, hidden until a level places them at the player's start; they follow the player
/// once play begins (the "sprint" event switches their steering on).
/// </summary>
public static class FamilyKit
{
    public static (SceneObject Group, IReadOnlyList<AnimalParts> Members) Build(Floe.Engine.Scenes.World world, Palette p, AnimalEvent sprint)
    {
        SceneObject family = world.CreateRoot("Family");
        var follow = family.AddComponent(new FamilyFollow());
        (string Name, AnimalAge Age, Vector3 Offset, float Stop)[] members =
        {
            ("Mate", AnimalAge.Adult, new Vector3(-2.5f, 0, -2.5f), 3.5f),
            ("Cub 1", AnimalAge.Young, new Vector3(2.2f, 0, -2.2f), 4.5f),
            ("Cub 2", AnimalAge.Young, new Vector3(0.4f, 0, -4f), 5.5f),
        };
        var list = new List<AnimalParts>();
        foreach ((string name, AnimalAge age, Vector3 offset, float stop) in members)
        {
            Material skin = new("family coat", Color.FromHex(age == AnimalAge.Adult ? 0xe9e4d6u : 0xf7f5ee));
            AnimalParts a = AnimalKit.Create(family, p, name, AnimalKind.PolarBear, offset, age, skin, steering: true, controllerOn: true, walkSpeed: 4.2f, runSpeed: 8f);
            AiSteering steering = a.Steering!;
            steering.StoppingDistance = stop;
            steering.Enabled = false;
            a.Listener.Listen(sprint, on => steering.Enabled = on);
            follow.Members.Add(steering);
            list.Add(a);
        }

        family.Hide();
        return (family, list);
    }
}
