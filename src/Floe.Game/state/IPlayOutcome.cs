namespace Floe.Game.State;

/// <summary>
/// How a play is going and how it ends, as the creatures, goals and sounds of a level see it: whether
/// play runs, and the calls that complete or fail it. The level controller implements it.
/// </summary>
public interface IPlayOutcome
{
    /// <summary>Play has begun (the objective was confirmed) and has not ended.</summary>
    bool isGameStart { get; }

    /// <summary>A completion or failure has been decided; further outcomes are ignored.</summary>
    bool OutcomeDecided { get; }

    /// <summary>The player is in the tutorial (the first run, before it is finished).</summary>
    bool InTutorial { get; }

    /// <summary>A completion or failure splash or dialog is on screen.</summary>
    bool EndScreenShown { get; }

    /// <summary>A completion splash or dialog is on screen (the music ends on a rise, not a fall).</summary>
    bool CompletionShown { get; }

    /// <summary>Claims the completion; false when an outcome was decided already.</summary>
    bool DecideCompletion();

    /// <summary>The completion event: the end cutscene, then the splash after the level's wait.</summary>
    void Comp();

    /// <summary>The completion without a cutscene.</summary>
    void Final();

    /// <summary>Fails the play after <paramref name="delay"/> seconds for <paramref name="reason"/>.</summary>
    void RequestFailure(float delay, FailureReason reason);

    /// <summary>Adds <paramref name="v"/> kills to the level's count (the kill rule may complete the level).</summary>
    void UpdateKillCount(int v);

    /// <summary>Skips the running intro or cutscene.</summary>
    void SkipBtn();
}
