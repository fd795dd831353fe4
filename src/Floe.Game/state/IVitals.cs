namespace Floe.Game.State;

/// <summary>The player's health and stamina, and the rewards a kill pays during play.</summary>
public interface IVitals
{
    float currenthealth { get; }

    float stamina { get; }

    /// <summary>One blow of <paramref name="h"/> on the player; health at or below 2 fails the level.</summary>
    void DamageCall(float h);

    /// <summary>Caps health at its maximum and shows it.</summary>
    void AddHealth(float amount = 0f);

    /// <summary>Adds <paramref name="s"/> stamina.</summary>
    void AddStamina(float s);

    /// <summary>Adds <paramref name="h"/> experience.</summary>
    void AddExperience(float h);

    /// <summary>Adds <paramref name="v"/> to the level's earned cash.</summary>
    void AddCash(int v);

    /// <summary>Adds <paramref name="v"/> diamonds.</summary>
    void AddDiamond(int v);
}
