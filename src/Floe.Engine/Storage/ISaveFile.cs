namespace Floe.Engine.Storage;

/// <summary>
/// What the game may ask of the file behind its preference store, beyond reading and writing values.
/// Contract: <see cref="Notice"/> is cheap to read every frame and never throws; it is null while the
/// save is healthy and otherwise one or more lines for the player (a save set aside, read-only, not
/// being written). <see cref="ResetProgress"/> keeps a copy of the save aside before it forgets
/// anything, so a reset can be undone by hand.
/// </summary>
public interface ISaveFile
{
    /// <summary>Lines for the player about the save's state, or null when there is nothing to say.</summary>
    string? Notice { get; }

    /// <summary>
    /// Removes every value whose key <paramref name="keep"/> does not accept. False (and nothing
    /// forgotten) when the copy could not be made or the file refused the change;
    /// <paramref name="keptAs"/> is the path of the copy kept aside, or null when there is no file.
    /// </summary>
    bool ResetProgress(Func<string, bool> keep, out string? keptAs);
}
