using System.Numerics;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Creatures;
using Floe.Game.Models;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// Animals driven by the animal controller: the player's bears, the cub, family members, friends
/// and rivals. Each gets a character mover, the animal animator, a controller, an event listener,
/// stats, and the model root layout of <see cref="AnimalParts"/>.
/// </summary>
public static class AnimalKit
{
    /// <summary>
    /// Builds an animal at a local position. <paramref name="playerControlled"/> animals read the
    /// keyboard relative to <paramref name="cameraReference"/>; others move by their AI steering child
    /// (created when <paramref name="steering"/> is set). The controller starts switched off unless
    /// <paramref name="controllerOn"/>.
    /// </summary>
    public static AnimalParts Create(
        SceneObject? parent,
        Palette p,
        string name,
        AnimalKind species,
        Vector3 position,
        AnimalAge age = AnimalAge.Adult,
        Material? skin = null,
        bool playerControlled = false,
        Transform? cameraReference = null,
        bool steering = false,
        bool controllerOn = false,
        bool waitingSignShown = false,
        float walkSpeed = 4.5f,
        float runSpeed = 8.5f)
    {
        var root = new SceneObject(name, parent) { Layer = RenderLayers.Animals };
        root.Transform.LocalPosition = position;
        var mover = root.AddComponent(new CharacterMover { Radius = age == AnimalAge.Young ? 0.4f : 0.7f });
        var animator = AnimatorKit.AddAnimalAnimator(root);
        var controller = root.AddComponent(new AnimalController
        {
            PlayerControlled = playerControlled,
            CameraReference = cameraReference,
            WalkSpeed = walkSpeed,
            RunSpeed = runSpeed,
            Animator = animator,
        });
        controller.Enabled = controllerOn;
        if (playerControlled)
        {
            // While the player steers it, it stands against other animals' bodies, not inside them.
            root.AddComponent(new BodySeparation());
        }

        var listener = root.AddComponent(new AnimalEventListener());
        var stats = root.AddComponent(new AnimalStats());

        // Child 0: the model root and its six addressed children.
        var modelRoot = new SceneObject("Model", root) { Layer = RenderLayers.Animals };
        AnimalModel model = AnimalLooks.Attach(modelRoot, species, age, skin);
        float height = AnimalLooks.Get(age == AnimalAge.Young ? AnimalLooks.ModelForYoung(species) : species).Height * model.ModelScale;

        SceneObject sign = Shapes.Sphere(modelRoot, "Waiting sign", new Vector3(0, height + 0.9f, 0), new Vector3(0.45f), p.Glow, RenderLayers.PickUps);
        Shapes.Cylinder(sign, "Stem", new Vector3(0, -1.3f, 0), new Vector3(0.25f, 1.6f, 0.25f), p.Glow, RenderLayers.PickUps);
        if (!waitingSignShown)
        {
            sign.Hide();
        }

        Shapes.Group(modelRoot, "Head anchor", new Vector3(0, height * 0.8f, 0.9f * height));
        Shapes.Group(modelRoot, "Back anchor", new Vector3(0, height, 0));
        Shapes.Group(modelRoot, "Tail anchor", new Vector3(0, height * 0.7f, -0.8f * height));
        SceneObject arrow = Shapes.Cone(modelRoot, "Control arrow", new Vector3(0, height + 0.8f, 0), new Vector3(0.5f, 0.7f, 0.5f), p.Arrow, RenderLayers.PickUps, new Vector3(180, 0, 0));
        arrow.Hide();
        SceneObject ring = Shapes.Cylinder(modelRoot, "You ring", new Vector3(0, 0.04f, 0), new Vector3(height * 1.6f, 0.04f, height * 1.6f), p.Ring, RenderLayers.PickUps);
        ring.AddComponent(new GroundRing { Reach = height * 0.8f });
        ring.Hide();

        AiSteering? ai = null;
        if (steering)
        {
            var aiObj = new SceneObject("AI", root);
            ai = aiObj.AddComponent(new AiSteering { StoppingDistance = 3f });
        }

        return new AnimalParts
        {
            Root = root,
            ModelRoot = modelRoot,
            Model = model,
            Animator = animator,
            Controller = controller,
            Listener = listener,
            Stats = stats,
            Mover = mover,
            WaitingSign = sign,
            ControlArrow = arrow,
            YouRing = ring,
            Steering = ai,
        };
    }
}
