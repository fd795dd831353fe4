/*
 * Runs a save command on the session that LaunchCommand.Run has opened: the store does the work
 * and returns null or a failure text, which becomes exit code 0 or 1.
 */
using Floe.Desktop.Session;
using Floe.Engine.Storage;

namespace Floe.Desktop.Launch;

/// <summary>--export-save and --import-save: copy the player's save out, or replace it with a checked copy.</summary>
internal static class SaveCommands
{
    public static int Export(GameSession session, string file, bool replace, TextWriter output, TextWriter error)
    {
        string? failure = session.Store.ExportTo(file, replace);
        if (failure is not null)
        {
            error.WriteLine("Floe: --export-save: " + failure);
            return 1;
        }

        output.WriteLine($"Floe: the save was copied to {Path.GetFullPath(file)}");
        // The copy is already made here, so a save that is not writable only adds the store's
        // notice and the exit code stays 0.
        if (session.Store.Condition != SaveCondition.Writable)
        {
            output.WriteLine("Floe: note: " + session.Store.Notice);
        }

        return 0;
    }

    public static int Import(GameSession session, string file, TextWriter output, TextWriter error)
    {
        // keptAs is read only once failure is known to be null.
        string? failure = session.Store.ImportFrom(file, out string? keptAs);
        if (failure is not null)
        {
            error.WriteLine("Floe: --import-save: " + failure);
            return 1;
        }

        output.WriteLine($"Floe: the save now holds {Path.GetFullPath(file)}; the previous save is kept as {keptAs}");
        return 0;
    }
}
