namespace Floe.Game.State;

/// <summary>
/// The running level as its creatures, goals and sounds see it: its outcome, the player's vitals,
/// the last attack, and its stage. The level controller implements it; nothing below it names the
/// controller itself.
/// </summary>
public interface ILevelPlay : IPlayOutcome, IVitals, IAttackReport, ILevelStage
{
}
