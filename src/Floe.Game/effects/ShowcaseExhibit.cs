using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Game.Effects;

/// <summary>One animal on the showcase stage: its object, its animator and what drives it.</summary>
public sealed class ShowcaseExhibit
{
    public ShowcaseExhibit(string title, SceneObject animal, Animator animator, AnimalModel model)
    {
        Title = title;
        Animal = animal;
        Animator = animator;
        Model = model;
        Spot = animal.Transform.Position;
    }

    public string Title { get; }

    public SceneObject Animal { get; }

    public Animator Animator { get; }

    public AnimalModel Model { get; }

    /// <summary>Where the animal stands on the stage (the camera frames this spot).</summary>
    public Vector3 Spot { get; }

    /// <summary>The animation stepper, for the nineteen showcase models; null for the keyboard bear.</summary>
    public ShowcaseAnimator? Stepper { get; init; }

    /// <summary>The keyboard controller, for the polar bear; null otherwise.</summary>
    public Polarbear? Keyboard { get; init; }

    /// <summary>Standing height in metres at the exhibit's size.</summary>
    public float Height => Model.Definition.Height * Model.ModelScale;

    /// <summary>Length from nose to tail in metres at the exhibit's size.</summary>
    public float Length => LengthOf(Model.Definition) * Model.ModelScale;

    /// <summary>Front-to-back extent of a model's parts.</summary>
    public static float LengthOf(ModelDefinition definition)
    {
        float front = 0f, back = 0f;
        IReadOnlyList<ModelPart> parts = definition.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            ModelPart p = parts[i];
            float reach = MathF.Max(p.Size.X, MathF.Max(p.Size.Y, p.Size.Z)) / 2f;
            front = MathF.Max(front, p.Offset.Z + reach);
            back = MathF.Min(back, p.Offset.Z - reach);
        }

        return front - back;
    }
}
