namespace Floe.Game.Models;

/// <summary>
/// Every animal the game draws. Young animals are not species of their own: they use the adult
/// model of <see cref="AnimalLooks.ModelForYoung"/> at a smaller size (<see cref="AnimalLooks.YoungScale"/>).
/// </summary>
public enum AnimalKind
{
    /// <summary>The player: white-cream bear with a long neck and a black nose.</summary>
    PolarBear,

    /// <summary>Brown bear with a shoulder hump (the male, and the cubs).</summary>
    BrownBear,

    /// <summary>The she-bear: a smaller, lighter brown bear.</summary>
    SheBear,

    /// <summary>Orange with black stripes and a white chin and belly.</summary>
    Tiger,

    /// <summary>Brown hare with long ears (and the leveret).</summary>
    Hare,

    /// <summary>Fox with a white-tipped brush and black socks (and the fox cub).</summary>
    Fox,

    /// <summary>Red deer: red-brown, short two-tined antlers.</summary>
    Deer,

    /// <summary>Doe: slender, fawn, no antlers (and the deer calf).</summary>
    Doe,

    /// <summary>Stag: large, maned, with branched antlers.</summary>
    Stag,

    /// <summary>Ibex: stocky wild goat with long horns curving back, and a beard.</summary>
    Ibex,

    /// <summary>Woolly sheep with a dark face and legs.</summary>
    Sheep,

    /// <summary>Moose bull with palmate antlers and a dewlap.</summary>
    Moose,

    /// <summary>Moose cow, no antlers (and the moose calf).</summary>
    MooseCow,

    /// <summary>Wild boar: dark, bristle-ridged, with tusks.</summary>
    Boar,

    /// <summary>Wild sow: lighter, smaller, no tusks.</summary>
    Sow,

    /// <summary>Pink farm pig with a flat snout and a curly tail.</summary>
    Pig,

    /// <summary>Grey wolf (and the wolf cub).</summary>
    Wolf,

    /// <summary>Grey spotted seal with flippers.</summary>
    Seal,

    /// <summary>White hare with black ear tips.</summary>
    ArcticHare,
}
