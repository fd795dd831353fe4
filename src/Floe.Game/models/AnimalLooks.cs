using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Game.Models;

/// <summary>
/// The look of each species as model data (proportions, colours, which parts move), built once and
/// shared. Coat parts are marked as skin, so a renderer material (the coat of
/// <see cref="SkinFor"/>, or another skin) recolours them. Young animals share the adult model of
/// <see cref="ModelForYoung"/> at <see cref="YoungScale"/>; <see cref="Attach"/> sets an object up either way.
/// </summary>
public static partial class AnimalLooks
{
    private static readonly Dictionary<AnimalSpecies, ModelDefinition> Cache = new();
    private static readonly Dictionary<AnimalSpecies, Material> Skins = new();

    /// <summary>The model of a species (built on first use, then shared).</summary>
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

    /// <summary>The species' own coat colour (what skin parts show with the default skin).</summary>
    public static Color CoatColor(AnimalSpecies species) => species switch
    {
        AnimalSpecies.PolarBear => PolarCoat,
        AnimalSpecies.BrownBear => BrownBearCoat,
        AnimalSpecies.SheBear => SheBearCoat,
        AnimalSpecies.Tiger => TigerCoat,
        AnimalSpecies.Hare => HareCoat,
        AnimalSpecies.ArcticHare => ArcticHareCoat,
        AnimalSpecies.Fox => FoxCoat,
        AnimalSpecies.Wolf => WolfCoat,
        AnimalSpecies.Deer => RedDeerCoat,
        AnimalSpecies.Doe => DoeCoat,
        AnimalSpecies.Stag => StagCoat,
        AnimalSpecies.Ibex => IbexCoat,
        AnimalSpecies.Sheep => SheepWool,
        AnimalSpecies.Moose => MooseBullCoat,
        AnimalSpecies.MooseCow => MooseCowCoat,
        AnimalSpecies.Boar => BoarCoat,
        AnimalSpecies.Sow => SowCoat,
        AnimalSpecies.Pig => PigSkin,
        AnimalSpecies.Seal => SealCoat,
        _ => Color.FromHex(0xcccccc),
    };

    /// <summary>The shared default skin material of a species (its coat colour).</summary>
    public static Material SkinFor(AnimalSpecies species)
    {
        lock (Skins)
        {
            if (!Skins.TryGetValue(species, out Material? m))
            {
                m = new Material(species + " coat", CoatColor(species));
                Skins[species] = m;
            }

            return m;
        }
    }

    /// <summary>
    /// The species whose model a young animal of <paramref name="species"/> uses (young ones carry no antlers or tusks): a bear cub is a small brown bear, a deer
    /// calf a small doe, a moose calf a small moose cow; the others are their own kind.
    /// </summary>
    public static AnimalSpecies ModelForYoung(AnimalSpecies species) => species switch
    {
        AnimalSpecies.SheBear => AnimalSpecies.BrownBear,
        AnimalSpecies.Stag or AnimalSpecies.Deer => AnimalSpecies.Doe,
        AnimalSpecies.Moose => AnimalSpecies.MooseCow,
        AnimalSpecies.Boar => AnimalSpecies.Sow,
        _ => species,
    };

    /// <summary>Model scale of a young animal of a species (cubs are smaller than calves).</summary>
    public static float YoungScale(AnimalSpecies species) => ModelForYoung(species) switch
    {
        AnimalSpecies.BrownBear or AnimalSpecies.PolarBear => 0.45f,
        AnimalSpecies.Doe or AnimalSpecies.MooseCow => 0.6f,
        AnimalSpecies.Wolf or AnimalSpecies.Fox or AnimalSpecies.Tiger => 0.55f,
        AnimalSpecies.Hare or AnimalSpecies.ArcticHare => 0.65f,
        _ => 0.55f,
    };

    /// <summary>Model scale for an animal of a species and age.</summary>
    public static float ScaleFor(AnimalSpecies species, AnimalAge age) => age == AnimalAge.Young ? YoungScale(species) : 1f;

    /// <summary>
    /// Makes <paramref name="target"/> look like the animal: an <see cref="AnimalModel"/> (the adult
    /// model for a young animal, at its smaller scale) and a model renderer dressed in
    /// <paramref name="skin"/> (the species' coat when null). Returns the model component, whose
    /// <see cref="AnimalModel.StatePoses"/> the caller extends for its animator's state names.
    /// </summary>
    public static AnimalModel Attach(SceneObject target, AnimalSpecies species, AnimalAge age = AnimalAge.Adult, Material? skin = null)
    {
        AnimalSpecies drawn = age == AnimalAge.Young ? ModelForYoung(species) : species;
        var model = new AnimalModel(Get(drawn)) { ModelScale = ScaleFor(species, age) };
        target.AddComponent(model);
        target.AddComponent(new MeshRenderer(PrimitiveShape.Model, skin ?? SkinFor(drawn)));
        return model;
    }

    private static ModelDefinition Build(AnimalSpecies species) => species switch
    {
        AnimalSpecies.PolarBear => PolarBear(),
        AnimalSpecies.BrownBear => BrownBear(1f, BrownBearCoat, "BrownBear"),
        AnimalSpecies.SheBear => BrownBear(0.86f, SheBearCoat, "SheBear"),
        AnimalSpecies.Tiger => Tiger(),
        AnimalSpecies.Hare => Hare(HareCoat, Color.FromHex(0x2a2420), "Hare"),
        AnimalSpecies.ArcticHare => Hare(ArcticHareCoat, Color.FromHex(0x1c1c1c), "ArcticHare"),
        AnimalSpecies.Fox => Fox(),
        AnimalSpecies.Wolf => Wolf(),
        AnimalSpecies.Deer => RedDeer(),
        AnimalSpecies.Doe => Doe(),
        AnimalSpecies.Stag => Stag(),
        AnimalSpecies.Ibex => Ibex(),
        AnimalSpecies.Sheep => Sheep(),
        AnimalSpecies.Moose => Moose(bull: true),
        AnimalSpecies.MooseCow => Moose(bull: false),
        AnimalSpecies.Boar => WildPig(male: true),
        AnimalSpecies.Sow => WildPig(male: false),
        AnimalSpecies.Pig => Pig(),
        AnimalSpecies.Seal => Seal(),
        _ => PolarBear(),
    };
}
