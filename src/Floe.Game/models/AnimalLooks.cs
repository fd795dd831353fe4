using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Game.Models;

/// <summary>
/// The look of each species as model data (proportions, colours, which parts move), built once and
/// shared. Coat parts are marked as skin, so a renderer material (the coat of
/// <see cref="SkinFor"/>, or another skin) recolours them. Young animals use the adult model of
/// <see cref="ModelForYoung"/> with young proportions (<see cref="GetYoung"/>) at <see cref="YoungScale"/>;
/// <see cref="Attach"/> sets an object up either way.
/// </summary>
public static partial class AnimalLooks
{
    private static readonly Dictionary<AnimalKind, ModelDefinition> Cache = new();
    private static readonly Dictionary<AnimalKind, ModelDefinition> YoungCache = new();
    private static readonly Dictionary<AnimalKind, Material> Skins = new();

    /// <summary>The model of a species (built on first use, then shared).</summary>
    public static ModelDefinition Get(AnimalKind species)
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

    /// <summary>The model of a young animal of a species: its <see cref="ModelForYoung"/> adult with young proportions.</summary>
    public static ModelDefinition GetYoung(AnimalKind species)
    {
        AnimalKind drawn = ModelForYoung(species);
        ModelDefinition adult = Get(drawn);
        lock (YoungCache)
        {
            if (!YoungCache.TryGetValue(drawn, out ModelDefinition? def))
            {
                def = YoungProportions.Make(adult);
                YoungCache[drawn] = def;
            }

            return def;
        }
    }

    /// <summary>The species' own coat colour (what skin parts show with the default skin).</summary>
    public static Color CoatColor(AnimalKind species) => species switch
    {
        AnimalKind.PolarBear => PolarCoat,
        AnimalKind.BrownBear => BrownBearCoat,
        AnimalKind.SheBear => SheBearCoat,
        AnimalKind.Tiger => TigerCoat,
        AnimalKind.Hare => HareCoat,
        AnimalKind.ArcticHare => ArcticHareCoat,
        AnimalKind.Fox => FoxCoat,
        AnimalKind.Wolf => WolfCoat,
        AnimalKind.Deer => RedDeerCoat,
        AnimalKind.Doe => DoeCoat,
        AnimalKind.Stag => StagCoat,
        AnimalKind.Ibex => IbexCoat,
        AnimalKind.Sheep => SheepWool,
        AnimalKind.Moose => MooseBullCoat,
        AnimalKind.MooseCow => MooseCowCoat,
        AnimalKind.Boar => BoarCoat,
        AnimalKind.Sow => SowCoat,
        AnimalKind.Pig => PigSkin,
        AnimalKind.Seal => SealCoat,
        _ => Color.FromHex(0xcccccc),
    };

    /// <summary>The shared default skin material of a species (its coat colour).</summary>
    public static Material SkinFor(AnimalKind species)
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
    public static AnimalKind ModelForYoung(AnimalKind species) => species switch
    {
        AnimalKind.SheBear => AnimalKind.BrownBear,
        AnimalKind.Stag or AnimalKind.Deer => AnimalKind.Doe,
        AnimalKind.Moose => AnimalKind.MooseCow,
        AnimalKind.Boar => AnimalKind.Sow,
        _ => species,
    };

    /// <summary>Model scale of a young animal of a species (cubs are smaller than calves).</summary>
    public static float YoungScale(AnimalKind species) => ModelForYoung(species) switch
    {
        AnimalKind.BrownBear or AnimalKind.PolarBear => 0.45f,
        AnimalKind.Doe or AnimalKind.MooseCow => 0.6f,
        AnimalKind.Wolf or AnimalKind.Fox or AnimalKind.Tiger => 0.55f,
        AnimalKind.Hare or AnimalKind.ArcticHare => 0.65f,
        _ => 0.55f,
    };

    /// <summary>Model scale for an animal of a species and age.</summary>
    public static float ScaleFor(AnimalKind species, AnimalAge age) => age == AnimalAge.Young ? YoungScale(species) : 1f;

    /// <summary>
    /// Makes <paramref name="target"/> look like the animal: an <see cref="AnimalModel"/> (the young
    /// model for a young animal, at its smaller scale) and a model renderer dressed in
    /// <paramref name="skin"/> (the species' coat when null). Returns the model component, whose
    /// <see cref="AnimalModel.StatePoses"/> the caller extends for its animator's state names.
    /// </summary>
    public static AnimalModel Attach(SceneObject target, AnimalKind species, AnimalAge age = AnimalAge.Adult, Material? skin = null)
    {
        AnimalKind drawn = age == AnimalAge.Young ? ModelForYoung(species) : species;
        var model = new AnimalModel(age == AnimalAge.Young ? GetYoung(species) : Get(drawn)) { ModelScale = ScaleFor(species, age) };
        target.AddComponent(model);
        target.AddComponent(new MeshRenderer(PrimitiveShape.Model, skin ?? SkinFor(drawn)));
        return model;
    }

    private static ModelDefinition Build(AnimalKind species) => species switch
    {
        AnimalKind.PolarBear => PolarBear(),
        AnimalKind.BrownBear => BrownBear(1f, BrownBearCoat, "BrownBear"),
        AnimalKind.SheBear => BrownBear(0.86f, SheBearCoat, "SheBear"),
        AnimalKind.Tiger => Tiger(),
        AnimalKind.Hare => Hare(HareCoat, Color.FromHex(0x2a2420), "Hare"),
        AnimalKind.ArcticHare => Hare(ArcticHareCoat, Color.FromHex(0x1c1c1c), "ArcticHare"),
        AnimalKind.Fox => Fox(),
        AnimalKind.Wolf => Wolf(),
        AnimalKind.Deer => RedDeer(),
        AnimalKind.Doe => Doe(),
        AnimalKind.Stag => Stag(),
        AnimalKind.Ibex => Ibex(),
        AnimalKind.Sheep => Sheep(),
        AnimalKind.Moose => Moose(bull: true),
        AnimalKind.MooseCow => Moose(bull: false),
        AnimalKind.Boar => WildPig(male: true),
        AnimalKind.Sow => WildPig(male: false),
        AnimalKind.Pig => Pig(),
        AnimalKind.Seal => Seal(),
        _ => PolarBear(),
    };
}
