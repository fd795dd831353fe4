using System.Numerics;

namespace Floe.Game.State;

/// <summary>Who struck the player last and from where, so the blow is voiced by its attacker.</summary>
public interface IAttackReport
{
    /// <summary>The attacker's kind as the blow's voice names it ("Bear", "Deer", "Fox", "Pig").</summary>
    string AttackingAnimal { get; set; }

    /// <summary>The attacking "Bear" is a tiger.</summary>
    bool AttackingTiger { get; set; }

    /// <summary>Where the attacker stood when it struck, or null for the player's own place.</summary>
    Vector3? AttackerPosition { get; set; }
}
