using System.Numerics;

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

    /// <summary>
    /// The box (model space, before the model's scale) that holds every part standing still: each
    /// primitive's extent about its offset, or each loft's cross-sections. A part's own turn is
    /// allowed for by its largest half size on every axis, so the box never falls short.
    /// </summary>
    public (Vector3 Min, Vector3 Max) Bounds => _bounds ??= Measure(Parts);

    private (Vector3 Min, Vector3 Max)? _bounds;

    private static (Vector3 Min, Vector3 Max) Measure(IReadOnlyList<ModelPart> parts)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (ModelPart part in parts)
        {
            if (part.Sections is { Count: > 0 } sections)
            {
                foreach (LoftSection s in sections)
                {
                    var h = new Vector3(s.HalfWidth, s.HalfHeight, MathF.Max(s.HalfWidth, s.HalfHeight) * 0.5f);
                    lo = Vector3.Min(lo, s.Centre - h);
                    hi = Vector3.Max(hi, s.Centre + h);
                }

                continue;
            }

            Vector3 half = part.Rotation == default ? part.Size * 0.5f : new Vector3(MathF.Max(part.Size.X, MathF.Max(part.Size.Y, part.Size.Z)) * 0.5f);
            lo = Vector3.Min(lo, part.Offset - half);
            hi = Vector3.Max(hi, part.Offset + half);
        }

        return lo.X > hi.X ? (Vector3.Zero, Vector3.Zero) : (lo, hi);
    }

    /// <summary>Whether the animal moves by swimming or shuffling on its belly (a seal), not on its legs.</summary>
    public bool Swims { get; init; }
}
