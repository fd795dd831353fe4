namespace Floe.Game.Creatures;

/// <summary>The kind of an enemy animal; the few differences between kinds follow from it.</summary>
public enum AnimalType
{
    Rabbit = 0,
    Fox = 1,
    Deer = 2,
    Ibex = 3,
    Sheep = 4,
    Bear = 5,
    Moose = 6,
    Pig = 7,
}
