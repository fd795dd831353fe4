using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Engine.UI;

namespace Floe.Game.Services;

/// <summary>
/// Tells the player, in the window, what the save is going through: set aside (with where the old
/// one is kept), read-only, from a newer build, or not being written. Lives across scene loads and
/// looks at the store's notice twice a second; a notice the player closed stays closed until the
/// store has something new to say. <see cref="ShowMessage"/> puts up a one-off line (a reset done).
/// The notices of the log (a settings file that could not be used, a log that stopped) join the
/// save's, the latest two of them, under the heading "Your files" when the save itself is fine.
/// </summary>
public sealed class SaveNoticeScript : Behaviour
{
    private const double CheckSeconds = 0.5;

    /// <summary>The banner to show and hide (scene setting).</summary>
    public SceneObject? Banner;

    /// <summary>The banner's text (scene setting).</summary>
    public TextLabel? Text;

    /// <summary>The banner's heading (scene setting).</summary>
    public TextLabel? Heading;

    private const int FileNoticesShown = 2;

    private string? _seen;
    private string? _dismissed;
    private double _nextCheck;
    private int _logNoticeCount;
    private string? _fileNotice;
    private bool _aboutSave;

    /// <summary>The text on show, or null while the banner is hidden.</summary>
    public string? Showing => Banner is { ActiveSelf: true } ? Text?.Text : null;

    protected override void Awake() => Game.SurviveLoads(SceneObject);

    protected override void Start() => Check();

    protected override void Update()
    {
        if (Game.Clock.RealTime >= _nextCheck)
        {
            Check();
        }
    }

    /// <summary>Reads the store's notice now and shows it if it is new.</summary>
    public void Check()
    {
        _nextCheck = Game.Clock.RealTime + CheckSeconds;
        string? saveNotice = (Store as ISaveFile)?.Notice;
        if (Log.NoticeCount != _logNoticeCount)
        {
            _logNoticeCount = Log.NoticeCount;
            IReadOnlyList<string> notices = Log.Notices;
            _fileNotice = notices.Count == 0 ? null : string.Join('\n', notices.Skip(Math.Max(0, notices.Count - FileNoticesShown)));
        }

        _aboutSave = saveNotice is not null;
        string? notice = saveNotice is null ? _fileNotice : _fileNotice is null ? saveNotice : saveNotice + "\n" + _fileNotice;
        if (string.Equals(notice, _seen, StringComparison.Ordinal))
        {
            return;
        }

        _seen = notice;
        if (notice is null)
        {
            Banner?.Hide();
        }
        else if (!string.Equals(notice, _dismissed, StringComparison.Ordinal))
        {
            Put(notice);
        }
    }

    /// <summary>Shows a one-off line; closing it brings back nothing.</summary>
    public void ShowMessage(string message) => Put(message);

    /// <summary>The banner's button: hides it until the store has something new to say.</summary>
    public void Dismiss()
    {
        _dismissed = Text?.Text;
        Banner?.Hide();
    }

    private void Put(string text)
    {
        if (Text is not null)
        {
            Text.Text = text;
        }

        if (Heading is not null)
        {
            Heading.Text = _aboutSave || _fileNotice is null ? "Your save" : "Your files";
        }

        Banner?.Show();
    }
}
