/*
 * Lists animals as values numbered from zero in order, so inserting or reordering members
 * renumbers later ones.
 */
namespace Floe.Game.Models;

/// <summary>Every animal the game draws.</summary>
public enum AnimalSpecies
{
    PolarBear,
    BrownBear,
    SheBear,
    Tiger,
    Hare,
    Fox,
    Deer,
    Doe,
    Stag,
    Ibex,
    Sheep,
    Moose,
    MooseCow,
    Boar,
    Sow,
    Pig,
    Wolf,
    Seal,
}
