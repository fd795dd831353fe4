using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Gameplay;

/// <summary>
/// The black cover a level opens under (two seconds while the level and its intro settle) names
/// the level instead of showing a blank screen, and fades out over its last moments rather than
/// cutting to the scene. Only the cover's first showing in a level is the title card: when the
/// same cover comes back later (a completion, a jump), it stays a plain black cut as before.
/// </summary>
public sealed class LevelTitleCard : Behaviour
{
    /// <summary>How long the cover stays at the level's start (it is hidden by a timed call then).</summary>
    public float CoverSeconds = 2f;

    /// <summary>The last part of <see cref="CoverSeconds"/> over which the card fades out.</summary>
    public float FadeSeconds = 0.35f;

    public Image? Cover;

    /// <summary>The captions on the card ("Level 2", its name), shown only at the level's start.</summary>
    public TextLabel[] Captions = [];

    private Color _coverColor;
    private Color[] _captionColors = [];
    private bool _shownOnce;
    private bool _isTitle;
    private float _elapsed;

    protected override void OnEnable()
    {
        if (Cover is not null && _captionColors.Length == 0)
        {
            _coverColor = Cover.Color;
            _captionColors = Array.ConvertAll(Captions, c => c.Color);
        }

        _isTitle = !_shownOnce;
        _shownOnce = true;
        _elapsed = 0f;
        Fade(1f);
        foreach (TextLabel caption in Captions)
        {
            caption.SceneObject.SetActive(_isTitle && caption.Text.Length > 0);
        }
    }

    protected override void OnDisable() => Fade(1f);

    protected override void Update()
    {
        if (!_isTitle)
        {
            return;
        }

        _elapsed += Clock.DeltaTime;
        float left = CoverSeconds - _elapsed;
        Fade(FadeSeconds > 0f ? Math.Clamp(left / FadeSeconds, 0f, 1f) : 1f);
    }

    private void Fade(float opacity)
    {
        if (Cover is null || _captionColors.Length != Captions.Length)
        {
            return;
        }

        Cover.Color = _coverColor.WithAlpha((byte)(_coverColor.A * opacity));
        for (int i = 0; i < Captions.Length; i++)
        {
            Captions[i].Color = _captionColors[i].WithAlpha((byte)(_captionColors[i].A * opacity));
        }
    }
}
