/*
 * Checks that autoplay progress really reaches the save file, and that a level reported as
 * completed fails when the save disagrees. One test plays two levels through AutoplayRunner and
 * reads the file back afterwards. The others open an AutoplaySave directly and hand Check a
 * made-up completed result, so the save's contents alone decide the outcome. Opening also claims
 * the folder, so a store used to prepare it must be closed first.
 */
using Floe.Engine.Logging;
using Floe.Engine.Storage;
using Floe.Game.Autoplay;
using Floe.Game.Gameplay;
using Floe.Game.State;
using Floe.Game.Tests.Services;

namespace Floe.Game.Tests.Autoplay;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which keeps tests that share the
/// game's static state apart.
/// </summary>
[Collection("GameStatics")]
public sealed class AutoplaySaveTests
{
    [Fact]
    public void The_bot_plays_on_the_real_save_and_each_levels_progress_reaches_the_file()
    {
        using var folder = new TempDataFolder();
        var output = new StringWriter();

        IReadOnlyList<AutoplayLevelResult> results = AutoplayRunner.RunAll([1, 2], output, new AutoplayOptions { DataFolder = folder.Path, SaveToFile = true });

        Assert.All(results, r => Assert.True(r.Completed, r.Describe()));
        InMemoryPreferenceStore? saved = SqlitePreferenceStore.ReadSaved(folder.Path, new Log());
        Assert.NotNull(saved);
        // Completing levels 1 and 2 leaves level 3 as the current one, and each completion opens
        // one more level: 1 + 2 = 3.
        Assert.Equal((3, 3), (saved.GetInt(PrefKeys.CurrentLevel), saved.GetInt(PrefKeys.TotalLevels)));
        Assert.True(saved.GetInt(PrefKeys.Cash) > 0);
        Assert.Contains("autoplay: 2 of 2 levels completed", output.ToString());
    }

    [Fact]
    public void A_completed_level_whose_progress_is_not_in_the_file_fails()
    {
        using var folder = new TempDataFolder();
        using AutoplaySave? save = AutoplaySave.Open(folder.Path, new Log(), out _);
        Assert.NotNull(save);

        AutoplayLevelResult checkedResult = save.Check(Completed(4)); // the level "ended" but nothing was saved

        Assert.Equal(AutoplayOutcome.Failed, checkedResult.Outcome);
        // A fresh save counts as level 1 with one open level. Completing level 4 should give 4 + 1
        // = 5 and 1 + 1 = 2.
        Assert.Contains("current level is 1, expected 5", checkedResult.Note);
        Assert.Contains("open levels is 1, expected 2", checkedResult.Note);
    }

    [Fact]
    public void Missing_or_backward_progress_is_named()
    {
        using var folder = new TempDataFolder();
        // Written and closed before AutoplaySave opens, so 800 cash and 5 open levels are the
        // starting point that Check compares with.
        using (SqlitePreferenceStore before = SqlitePreferenceStore.Open(folder.Path, new Log()))
        {
            before.SetInt(PrefKeys.Cash, 800);
            before.SetInt(PrefKeys.TotalLevels, 5);
        }

        using AutoplaySave? save = AutoplaySave.Open(folder.Path, new Log(), out _);
        Assert.NotNull(save);
        save.Store.SetInt(PrefKeys.CurrentLevel, 5); // as if level 4 had been completed...
        save.Store.SetInt(PrefKeys.Cash, 300); // ...but the balance went down and no level opened

        AutoplayLevelResult checkedResult = save.Check(Completed(4));

        Assert.Equal(AutoplayOutcome.Failed, checkedResult.Outcome);
        Assert.Contains("open levels is 5, expected 6", checkedResult.Note);
        Assert.Contains("cash went down from 800 to 300", checkedResult.Note);
        // Level 5 does follow level 4, so only the two values that are wrong may be named.
        Assert.DoesNotContain("current level", checkedResult.Note);
    }

    [Fact]
    public void A_second_run_on_the_same_folder_is_refused()
    {
        using var folder = new TempDataFolder();
        using AutoplaySave? first = AutoplaySave.Open(folder.Path, new Log(), out _);

        // The first save is still open here; that is what makes the second open fail.
        Assert.Null(AutoplaySave.Open(folder.Path, new Log(), out string? error));
        Assert.Contains("another copy", error);
    }

    private static AutoplayLevelResult Completed(int level) => new(level, AutoplayOutcome.Completed, 30f, 2, 5, 5, "end", string.Empty);
}
