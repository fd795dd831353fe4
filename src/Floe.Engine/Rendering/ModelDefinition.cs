namespace Floe.Engine.Rendering;

/// <summary>
/// The look of one species: its parts, and how tall it stands. <see cref="Key"/> names it so a
/// renderer bakes its meshes once for every animal of that species.
/// </summary>
public sealed class ModelDefinition
{
    public ModelDefinition(string key, IReadOnlyList<ModelPart> parts, float height)
    {
        Key = key;
        Parts = parts;
        Height = height;
    }

    public string Key { get; }

    public IReadOnlyList<ModelPart> Parts { get; }

    /// <summary>Standing height in metres (used for bars and labels above the animal).</summary>
    public float Height { get; }

    /// <summary>Length of a stride in metres at walking pace, for the leg swing rate.</summary>
    public float Stride { get; init; } = 1f;

    /// <summary>Whether the animal moves by swimming or shuffling on its belly (a seal), not on its legs.</summary>
    public bool Swims { get; init; }
}
