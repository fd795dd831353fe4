using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Menus;

/// <summary>
/// Draws a UI highlight from an animator's switch: while <see cref="Driver"/> is enabled the element
/// glows (its border pulses) and breathes a little; when it is disabled the element rests as built.
/// Level entries and calendar days use it for their highlight and blinking animations.
/// </summary>
public sealed class HighlightPulse : Behaviour
{
    public Animator? Driver;
    public Image? Target;

    /// <summary>A button whose colour glows with the pulse (optional).</summary>
    public Button? TintButton;
    public Color Glow = Color.FromHex(0xffd54a);
    public float Rate = 1.6f;
    public float Grow = 0.06f;

    private RectTransform? _rect;
    private Vector2 _baseSize;
    private Color _baseBorder;
    private Color _baseTint;
    private bool _pulsing;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        _baseSize = _rect?.Size ?? Vector2.Zero;
        _baseBorder = Target?.Border ?? Color.Clear;
        _baseTint = TintButton?.Color ?? Color.White;
    }

    protected override void Update()
    {
        bool on = Driver is not null && Driver.Enabled;
        if (on)
        {
            float wave = 0.5f + 0.5f * MathF.Sin((float)Clock.RealTime * Rate * MathF.Tau);
            if (Target is not null)
            {
                Target.Border = Color.Lerp(Glow.WithAlpha(90), Glow, wave);
            }

            if (TintButton is not null)
            {
                TintButton.Color = Color.Lerp(_baseTint, Glow, 0.25f + wave * 0.55f);
            }

            if (_rect is not null)
            {
                _rect.Size = _baseSize * (1f + Grow * wave);
            }
        }
        else if (_pulsing)
        {
            if (Target is not null)
            {
                Target.Border = _baseBorder;
            }

            if (TintButton is not null)
            {
                TintButton.Color = _baseTint;
            }

            if (_rect is not null)
            {
                _rect.Size = _baseSize;
            }
        }

        _pulsing = on;
    }
}
