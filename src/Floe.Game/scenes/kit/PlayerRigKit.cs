using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Audio;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.Menus;
using Floe.Game.Models;
using Floe.Game.Sound;
using Floe.Game.State;

namespace Floe.Game.Scenes.Kit;

/// <summary>Builds the player rig (see <see cref="PlayerRig"/> for the layout every index of the game's code relies on).</summary>
public static class PlayerRigKit
{
    /// <summary>Radius of the player's body trigger (pick-ups, goals), centred just ahead of the shoulders.</summary>
    public const float ContactRadius = 1.0f;

    /// <summary>
    /// Builds the rig as a root of the scene. <paramref name="selectedBus"/> is the stored animal:
    /// the bear that will be played is shown, the other hidden (the controller picks the same one).
    /// </summary>
    public static PlayerRig Build(Floe.Engine.Scenes.World world, Palette p, Transform cameraReference, AnimalEvent sprint, GameplayHandlerScript handler, HudParts hud, int selectedBus)
    {
        SceneObject rig = world.CreateRoot("PlayerRig");
        Material[] skins = PlayerAnimals.CreateSkins();
        var bears = new List<AnimalParts>();
        var handlers = new List<PlayerHandlerScript>();
        for (int i = 0; i < 2; i++)
        {
            // Each animal looks in play as the shop shows it: entry 1 is animal 2's own model and
            // coat, entry 0 the polar bear in the coat of the animal chosen (1, 3 or 4).
            int animal = i == 1 ? 2 : selectedBus is 3 or 4 ? selectedBus : 1;
            Material skin = skins[animal - 1];
            AnimalParts bear = AnimalKit.Create(rig, p, i == 0 ? "PolarBear" : "PolarBear 2", PlayerAnimals.Species(animal), Vector3.Zero,
                skin: skin, playerControlled: true, cameraReference: cameraReference, walkSpeed: 4.5f, runSpeed: 9f);
            bear.YouRing.Show();
            bear.Root.AddComponent(new Collider { Shape = ColliderShape.Sphere, Radius = ContactRadius, IsTrigger = true, Center = new Vector3(0, 0.9f, 0.7f) });

            for (int skill = 0; skill < 5; skill++)
            {
                PowerEffectKit.Power(bear.Root, p, skill);
            }

            SceneObject jaw = Shapes.Group(bear.Root, "Jaw", new Vector3(0, 1.0f, 1.7f));
            // Carried across the jaw: a small kill hanging on its side.
            SceneObject carcass = Carcass(jaw, p, "GhostinJaw", 0.55f, AnimalKind.Hare);
            carcass.Transform.LocalPosition = new Vector3(0, -0.35f, 0);
            carcass.Transform.LocalEulerAngles = new Vector3(0, 90f, 0);
            carcass.Hide();
            SceneObject moss = Shapes.Sphere(jaw, "PlantinJaw", Vector3.Zero, new Vector3(0.5f, 0.3f, 0.5f), p.Poison, RenderLayers.PickUps);
            moss.Hide();

            PowerEffectKit.Common(bear.Root, p);
            TriggerKit.Sphere(bear.Root, "Animal volume", Tags.Animal, new Vector3(0, 0.9f, 0), 1.2f);

            PlayerHandlerScript ph = AddInteractions(bear, hud, handler, sprint);
            StrikeKit.Arm(bear, ph);
            ph.GhostinJaw = carcass;
            ph.PlantinJaw = moss;

            bool played = (selectedBus == 2) == (i == 1);
            if (!played)
            {
                bear.Root.Hide();
            }

            bears.Add(bear);
            handlers.Add(ph);
        }

        AnimalParts cub = AnimalKit.Create(rig, p, "Cub", AnimalKind.PolarBear, Vector3.Zero, AnimalAge.Young,
            playerControlled: true, cameraReference: cameraReference, controllerOn: true, walkSpeed: 4f, runSpeed: 7.5f);
        cub.YouRing.Show();
        cub.Root.AddComponent(new Collider { Shape = ColliderShape.Sphere, Radius = 0.6f, IsTrigger = true, Center = new Vector3(0, 0.45f, 0.35f) });
        TriggerKit.Sphere(cub.Root, "Animal volume", Tags.Animal, new Vector3(0, 0.5f, 0), 0.7f);
        PlayerHandlerScript cubHandler = AddInteractions(cub, hud, handler, sprint);
        StrikeKit.Arm(cub, cubHandler, 0.5f);
        cub.Root.Hide();

        return new PlayerRig { Root = rig, Bears = bears, BearHandlers = handlers, Cub = cub, CubHandler = cubHandler };
    }

    /// <summary>
    /// A carcass: the animal's own model lying on its side (the "Ghost" pick-up's look, and the one
    /// carried in the jaw). Its child "Body" carries the model; a kill's copy takes the species of
    /// the animal that fell.
    /// </summary>
    public static SceneObject Carcass(SceneObject parent, Palette p, string name, float scale = 1f, AnimalKind species = AnimalKind.Seal)
    {
        var o = new SceneObject(name, parent) { Layer = RenderLayers.PickUps };
        o.Transform.LocalScale = new Vector3(scale);
        var body = new SceneObject("Body", o) { Layer = RenderLayers.PickUps };
        Animator lying = body.AddComponent(new Animator());
        lying.AddState("Dead");
        AnimalLooks.Attach(body, species);
        return o;
    }

    private static PlayerHandlerScript AddInteractions(AnimalParts animal, HudParts hud, GameplayHandlerScript handler, AnimalEvent sprint)
    {
        AnimalController controller = animal.Controller;
        animal.Listener.Listen(sprint, on =>
        {
            if (on)
            {
                controller.Enabled = true;
            }
        });
        animal.Root.AddComponent(new TutorialFreeMove());
        SoundSource voice = animal.Root.AddComponent(new SoundSource { Volume = 0.9f });
        animal.Root.AddComponent(new PlayerSounds { Source = voice, Handler = handler });
        return animal.Root.AddComponent(new PlayerHandlerScript
        {
            PickBtn = hud.PickButton,
            Handler = handler,
            BlackImg = hud.BlackImg,
            Obj2 = hud.Story.Obj2,
            obj3 = hud.Story.Obj3,
            obj4 = hud.Story.Obj4,
            ChatBox = hud.Story.ChatBox,
        });
    }
}
