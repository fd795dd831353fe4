using System.Globalization;
using Floe.Engine.Logging;
using Floe.Engine.Storage;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Autoplay;

/// <summary>
/// The save an autoplay run plays on: the real preference store in the run's data folder (locked
/// against a second copy), shared by every level's world, so the bot goes through the same save
/// path as a player. After each completed level <see cref="Check"/> reads the file itself and
/// holds it to what the level must have saved: the next level current, one more level open, the
/// balances never lower, and the file agreeing with the game's own values.
/// </summary>
public sealed class AutoplaySave : IDisposable
{
    private static readonly string[] s_compared = [PrefKeys.CurrentLevel, PrefKeys.TotalLevels, PrefKeys.Cash, PrefKeys.Diamond];

    private readonly DataFolderLock _lock;
    private readonly Log _log;
    private int _openLevels;
    private int _cash;
    private int _diamonds;

    private AutoplaySave(string folder, DataFolderLock folderLock, SqlitePreferenceStore store, Log log)
    {
        Folder = folder;
        _lock = folderLock;
        Store = store;
        _log = log;
        _openLevels = store.GetInt(PrefKeys.TotalLevels, PrefKeys.TotalLevelsDefault);
        _cash = store.GetInt(PrefKeys.Cash);
        _diamonds = store.GetInt(PrefKeys.Diamond);
    }

    public string Folder { get; }

    public SqlitePreferenceStore Store { get; }

    /// <summary>Opens the store in <paramref name="folder"/>; null with the reason when another copy of the game holds the folder.</summary>
    public static AutoplaySave? Open(string folder, Log log, out string? error)
    {
        ArgumentNullException.ThrowIfNull(folder);
        error = null;
        Directory.CreateDirectory(folder);
        DataFolderLock? folderLock = DataFolderLock.TryAcquire(folder);
        if (folderLock is null)
        {
            error = $"another copy of the game is using the data folder {folder}";
            return null;
        }

        return new AutoplaySave(folder, folderLock, SqlitePreferenceStore.Open(folder, log), log);
    }

    /// <summary>
    /// Checks the saved progress after <paramref name="result"/>'s level; a completed level whose
    /// progress did not reach the file becomes a failure naming what is wrong.
    /// </summary>
    public AutoplayLevelResult Check(AutoplayLevelResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (!result.Completed)
        {
            return result;
        }

        InMemoryPreferenceStore? saved = SqlitePreferenceStore.ReadSaved(Folder, _log);
        var wrong = new List<string>();
        if (saved is null)
        {
            wrong.Add("the save cannot be read");
        }
        else
        {
            int current = saved.GetInt(PrefKeys.CurrentLevel, PrefKeys.CurrentLevelDefault);
            int open = saved.GetInt(PrefKeys.TotalLevels, PrefKeys.TotalLevelsDefault);
            int cash = saved.GetInt(PrefKeys.Cash);
            int diamonds = saved.GetInt(PrefKeys.Diamond);
            int expectedOpen = _openLevels <= LevelListParser.MaxLevel ? _openLevels + 1 : _openLevels;
            if (result.Level == LevelListParser.Tutorial)
            {
                // The practice changes no progress: it only marks the tutorial done.
                Expect(wrong, "\"Tutorial\"", saved.GetInt(PrefKeys.Tutorial, PrefKeys.TutorialDefault), 1);
                Expect(wrong, "open levels", open, _openLevels);
            }
            else
            {
                Expect(wrong, "current level", current, result.Level + 1);
                Expect(wrong, "open levels", open, expectedOpen);
            }
            if (cash < _cash)
            {
                wrong.Add(Text("cash went down from {0} to {1}", _cash, cash));
            }

            if (diamonds < _diamonds)
            {
                wrong.Add(Text("diamonds went down from {0} to {1}", _diamonds, diamonds));
            }

            foreach (string key in s_compared)
            {
                if (saved.GetInt(key, int.MinValue) != Store.GetInt(key, int.MinValue))
                {
                    wrong.Add(Text("\"" + key + "\" is {0} in the file but {1} in the game", saved.GetInt(key, int.MinValue), Store.GetInt(key, int.MinValue)));
                }
            }

            (_openLevels, _cash, _diamonds) = (open, cash, diamonds);
        }

        if (wrong.Count == 0)
        {
            return result;
        }

        string note = "saved progress: " + string.Join("; ", wrong);
        return result with { Outcome = AutoplayOutcome.Failed, Note = result.Note.Length == 0 ? note : result.Note + "; " + note };
    }

    public void Dispose()
    {
        Store.Dispose();
        _lock.Dispose();
    }

    private static void Expect(List<string> wrong, string what, int actual, int expected)
    {
        if (actual != expected)
        {
            wrong.Add(Text(what + " is {0}, expected {1}", actual, expected));
        }
    }

    private static string Text(string format, int a, int b) => string.Format(CultureInfo.InvariantCulture, format, a, b);
}
