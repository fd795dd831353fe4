/*
 * Drives the save notice script in a world whose preference store is a fake with a settable notice
 * text. Each test builds the world over a NoticeStore, lets SaveNoticeKit create the script, then
 * changes the store or the log and steps time before reading Showing. Those changes are followed
 * by 0.6 s of steps, so the tests hold only while the script picks up new text within that time.
 */
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Game.Scenes.Kit;
using Floe.Game.Services;

namespace Floe.Game.Tests.Services;

public sealed class SaveNoticeTests
{
    [Fact]
    public void The_notice_shows_what_the_store_says_and_stays_closed_until_it_says_something_new()
    {
        var store = new NoticeStore();
        var world = new World(store);
        SaveNoticeScript notice = SaveNoticeKit.Create(world);
        world.Step(1f / 60f);
        Assert.Null(notice.Showing);

        store.Notice = "Your progress cannot be saved right now (the disk is full).";
        world.StepSeconds(0.6f, 1f / 60f);
        Assert.Equal(store.Notice, notice.Showing);

        // Steps 2 s, well past the 0.6 s that was enough for the text to appear, so a script that
        // merely reopened late would be caught.
        notice.Dismiss();
        world.StepSeconds(2f, 1f / 60f);
        Assert.Null(notice.Showing); // the same notice stays closed

        // The gap with no notice matters: a script that forgot the dismissed text as soon as the
        // store went quiet would show it again below.
        store.Notice = null; // saving works again
        world.StepSeconds(0.6f, 1f / 60f);
        store.Notice = "Your progress cannot be saved right now (the disk is full).";
        world.StepSeconds(0.6f, 1f / 60f);
        Assert.Null(notice.Showing); // still the one the player closed

        // Dismissal belongs to one text, so a different one opens the notice again.
        store.Notice = "This save is from a newer Floe.";
        world.StepSeconds(0.6f, 1f / 60f);
        Assert.Equal(store.Notice, notice.Showing);

        store.Notice = null;
        world.StepSeconds(0.6f, 1f / 60f);
        Assert.Null(notice.Showing);
    }

    [Fact]
    public void The_notice_survives_scene_loads()
    {
        var store = new NoticeStore { Notice = "Your save could not be read. It was kept as prefs.db.corrupt-1." };
        var world = new World(store);
        world.AddScene(new Floe.Engine.Scenes.DelegateSceneBuilder("A", static _ => { }));
        world.AddScene(new Floe.Engine.Scenes.DelegateSceneBuilder("B", static _ => { }));
        world.LoadSceneNow("A");
        SaveNoticeScript notice = SaveNoticeKit.Create(world);
        world.Step(1f / 60f);

        // Loading B replaces scene A, in which the notice was created; Assert.Same below rules out
        // a rebuilt copy.
        world.LoadSceneNow("B");
        world.Step(1f / 60f);

        Assert.Same(notice, world.FindObjectOfType<SaveNoticeScript>());
        Assert.Equal(store.Notice, notice.Showing);
    }

    [Fact]
    public void A_file_the_game_could_not_use_joins_the_notice_until_its_problem_is_over()
    {
        var store = new NoticeStore();
        var world = new World(store);
        SaveNoticeScript notice = SaveNoticeKit.Create(world);
        world.Step(1f / 60f);

        const string settings = "settings.json is larger than 64 KiB; using the default settings";
        world.Log.Notice(settings);
        world.StepSeconds(0.6f, 1f / 60f);
        Assert.Equal(settings, notice.Showing);
        Assert.Equal("Your files", notice.Heading!.Text);

        store.Notice = "Your progress cannot be saved right now (the disk is full).";
        world.StepSeconds(0.6f, 1f / 60f);
        // With both sources speaking, the store's text comes first, the log's follows on a new
        // line, and the heading goes with the store.
        Assert.Equal(store.Notice + "\n" + settings, notice.Showing);
        Assert.Equal("Your save", notice.Heading.Text);

        store.Notice = null;
        // Withdraw gets the same text that was passed to Notice; both sources must be empty before
        // Showing is null.
        world.Log.Withdraw(settings);
        world.StepSeconds(0.6f, 1f / 60f);
        Assert.Null(notice.Showing);
    }

    /// <summary>
    /// Implements ISaveFile as well as IPreferenceStore so that a test can set the notice by hand;
    /// every value call goes to a real in-memory store.
    /// </summary>
    private sealed class NoticeStore : IPreferenceStore, ISaveFile
    {
        private readonly InMemoryPreferenceStore _values = new();

        public string? Notice { get; set; }

        public bool ResetProgress(Func<string, bool> keep, out string? keptAs) => _values.ResetProgress(keep, out keptAs);

        public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);

        public void SetInt(string key, int value) => _values.SetInt(key, value);

        public float GetFloat(string key, float defaultValue = 0f) => _values.GetFloat(key, defaultValue);

        public void SetFloat(string key, float value) => _values.SetFloat(key, value);

        public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);

        public void SetString(string key, string value) => _values.SetString(key, value);
    }
}
