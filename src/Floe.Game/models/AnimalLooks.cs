using System.Numerics;
using Floe.Engine.Rendering;

namespace Floe.Game.Models;

/// <summary>
/// The look of each species as model data: body, head, legs and tail as low-poly primitives.
/// Young animals use the same model at a smaller <see cref="AnimalModel.ModelScale"/>.
/// </summary>
public static class AnimalLooks
{
    private static readonly Dictionary<AnimalSpecies, ModelDefinition> Cache = new();

    public static ModelDefinition Get(AnimalSpecies species)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(species, out ModelDefinition? def))
            {
                def = Build(species);
                Cache[species] = def;
            }

            return def;
        }
    }

    // Placeholder quadruped until every species has its own proportions.
    private static ModelDefinition Build(AnimalSpecies species)
    {
        Color c = Color.FromHex(0xeeeeee);
        var parts = new List<ModelPart>
        {
            new("body", PrimitiveShape.Box, new Vector3(0, 1, 0), new Vector3(1, 0.8f, 1.8f), c, UsesSkin: true),
            new("head", PrimitiveShape.Box, new Vector3(0, 1.3f, 1.1f), new Vector3(0.6f, 0.6f, 0.6f), c, ModelPartRole.Head, UsesSkin: true),
        };
        return new ModelDefinition(species.ToString(), parts, 1.6f);
    }
}
