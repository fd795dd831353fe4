using System.Globalization;

namespace Floe.Game.Autoplay;

/// <summary>
/// What the bot achieved on one level: the outcome, game time, kills, where it stood in the
/// walkthrough, and the player's health and the level timer's seconds at the end (NaN when unknown).
/// </summary>
public sealed record AutoplayLevelResult(
    int Level,
    AutoplayOutcome Outcome,
    float GameSeconds,
    int Kills,
    int StepIndex,
    int StepCount,
    string LastStep,
    string Note,
    float Health = float.NaN,
    float TimeLeft = float.NaN)
{
    public bool Completed => Outcome == AutoplayOutcome.Completed;

    /// <summary>The outcome as the report prints it: "completed", "failed" or "limit".</summary>
    public string OutcomeText => Outcome switch
    {
        AutoplayOutcome.Completed => "completed",
        AutoplayOutcome.Failed => "failed",
        AutoplayOutcome.Limit => "limit",
        _ => "playing",
    };

    /// <summary>One line for a failure list: level, outcome, time, kills, the step reached and the bot's last note.</summary>
    public string Describe()
    {
        string text = string.Format(
            CultureInfo.InvariantCulture,
            "level {0}: {1} after {2:0.0} s, {3} kills, step {4}/{5} {6}",
            Level,
            OutcomeText,
            GameSeconds,
            Kills,
            Math.Min(StepIndex + 1, StepCount),
            StepCount,
            LastStep);
        return Note.Length == 0 ? text : text + " (" + Note + ")";
    }
}
