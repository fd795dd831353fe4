using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Engine.UI;

namespace Floe.Game.Services;

/// <summary>
/// Tells the player, in the window, what the save is going through: set aside (with where the old
/// one is kept), read-only, from a newer build, or not being written. Lives across scene loads and
/// looks at the store's notice twice a second; a notice the player closed stays closed until the
/// store has something new to say. <see cref="ShowMessage"/> puts up a one-off line (a reset done).
/// </summary>
public sealed class SaveNoticeScript : Behaviour
{
    private const double CheckSeconds = 0.5;

    /// <summary>The banner to show and hide (scene setting).</summary>
    public SceneObject? Banner;

    /// <summary>The banner's text (scene setting).</summary>
    public TextLabel? Text;

    private string? _seen;
    private string? _dismissed;
    private double _nextCheck;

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
        string? notice = (Store as ISaveFile)?.Notice;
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

        Banner?.Show();
    }
}
