namespace Floe.Game.Models;

/// <summary>Adult animals, or young ones drawn as a smaller adult.</summary>
public enum AnimalAge
{
    Adult,
    Young,
}
