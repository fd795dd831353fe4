using System.Collections;

namespace Floe.Game.State;

/// <summary>
/// A rule of play that only one level has, kept in that level's own file and handed to the level
/// controller by the level's builder. The controller asks it at its turning points and does what the
/// level's facts say where the rule adds nothing; every hook has a default that adds nothing, so a
/// rule implements only the hooks it needs.
/// </summary>
public interface ILevelRules
{
    /// <summary>
    /// The kill count is now <paramref name="kills"/> of <paramref name="target"/>. True when the rule
    /// has dealt with it; false leaves it to the level's <see cref="LevelFacts.Kills"/>.
    /// </summary>
    bool KillsCounted(int kills, int target) => false;

    /// <summary>
    /// One of the level's own steps, run as a timed call of the controller: the controller's method
    /// of that <paramref name="name"/> (the name the call was scheduled by) hands it on here.
    /// </summary>
    void Step(string name)
    {
    }

    /// <summary>One of the level's own waiting routines, started through the controller's routine of that <paramref name="name"/>.</summary>
    IEnumerator Routine(string name)
    {
        yield break;
    }
}
