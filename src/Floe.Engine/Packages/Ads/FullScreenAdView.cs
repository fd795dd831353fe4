using System.Globalization;
using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Engine.Packages.Ads;

/// <summary>
/// The full-screen ad overlay, drawn with the engine's UI on a canvas above every other: a dark
/// backdrop that takes every click (and the Enter key) so nothing of the game beneath can be pressed,
/// the creative in the middle, a countdown, a progress bar and a close button. Mediation ads show
/// their network's colours; house ads are striped and labelled "HOUSE AD".
/// </summary>
internal sealed class FullScreenAdView
{
    private readonly SceneObject _root;
    private readonly Button _blocker;
    private readonly Image _panel;
    private readonly TextLabel _sponsor;
    private readonly TextLabel _headline;
    private readonly TextLabel _tagline;
    private readonly TextLabel _countdown;
    private readonly TextLabel _hint;
    private readonly FillImage _progress;
    private readonly Button _close;
    private readonly TextLabel _closeLabel;
    private int _shownSeconds = -1;
    private int _closeState = -1;

    public FullScreenAdView(SceneObject parent, Action onClose)
    {
        _root = new SceneObject("FullScreenAd", parent);
        _root.AddComponent(new Canvas { SortOrder = AdLook.FullScreenSortOrder, Modal = true });

        var backdrop = new SceneObject("Backdrop", _root);
        backdrop.AddComponent(new RectTransform()).Stretch();
        backdrop.AddComponent(new Image(Color.FromHex(0x05080f, 235)));

        // An invisible button over the whole screen that does nothing: it takes the clicks (and the
        // Enter key) meant for the game. Every later sibling, the close button, is hit before it.
        var shield = new SceneObject("ClickShield", _root);
        shield.AddComponent(new RectTransform()).Stretch();
        _blocker = shield.AddComponent(new Button(static () => { }) { Color = Color.Clear, Shortcut = Key.Enter });

        var panelObject = new SceneObject("Creative", _root);
        RectTransform panelRect = panelObject.AddComponent(new RectTransform()).Anchor(0.5f, 0.5f);
        panelRect.Size = new Vector2(760, 430);
        _panel = panelObject.AddComponent(new Image(Color.White) { Roundness = 0.06f });
        _sponsor = Label(panelObject, "Sponsor", new Vector2(0.5f, 0.12f), new Vector2(700, 30), 20);
        _headline = Label(panelObject, "Headline", new Vector2(0.5f, 0.42f), new Vector2(700, 70), 46);
        _tagline = Label(panelObject, "Tagline", new Vector2(0.5f, 0.62f), new Vector2(700, 40), 24);

        var progressObject = new SceneObject("Progress", panelObject);
        RectTransform progressRect = progressObject.AddComponent(new RectTransform()).Anchor(0.5f, 0.88f);
        progressRect.Size = new Vector2(660, 12);
        _progress = progressObject.AddComponent(new FillImage { Fill = 0, Color = Color.White, Background = Color.FromHex(0x000000, 120) });

        _countdown = Label(_root, "Countdown", new Vector2(0, 0), new Vector2(420, 40), 24, TextAlign.Left, new Vector2(24, 18));
        _hint = Label(_root, "Hint", new Vector2(0.5f, 1), new Vector2(900, 36), 20, TextAlign.Center, new Vector2(0, -24));

        var closeObject = new SceneObject("CloseButton", _root);
        RectTransform closeRect = closeObject.AddComponent(new RectTransform()).Anchor(1, 0);
        closeRect.Position = new Vector2(-20, 16);
        closeRect.Size = new Vector2(170, 48);
        closeObject.AddComponent(new Image(Color.FromHex(0x000000, 170)) { Roundness = 0.5f, Border = Color.White });
        _close = closeObject.AddComponent(new Button(onClose) { Color = Color.FromHex(0x000000, 170), Shortcut = Key.Escape });
        _closeLabel = Label(closeObject, "Label", new Vector2(0.5f, 0.5f), new Vector2(170, 48), 22);
        _root.Hide();
    }

    public bool Visible => _root.ActiveSelf && !_root.IsDestroyed;

    /// <summary>The close button (tests and the autoplay bot press it).</summary>
    public Button CloseButton => _close;

    /// <summary>The backdrop button that takes the clicks meant for the game beneath.</summary>
    public Button Blocker => _blocker;

    public void Present(FullScreenAd ad)
    {
        AdCreative c = ad.Creative;
        if (ad.IsHouseAd)
        {
            _panel.Color = AdLook.HouseYellow;
            _panel.Texture = AdLook.HouseStripes;
            _panel.Border = AdLook.HouseMagenta;
            _sponsor.Text = "HOUSE AD · from the makers of Floe";
            _sponsor.Color = AdLook.HouseMagenta;
            // Outlined white reads over both colours of the stripes.
            _headline.Color = Color.White;
            _tagline.Color = Color.White;
        }
        else
        {
            _panel.Color = c.Accent;
            _panel.Texture = null;
            _panel.Border = Color.White.WithAlpha(90);
            _sponsor.Text = "Sponsored · " + c.Network;
            _sponsor.Color = Color.White;
            _headline.Color = Color.White;
            _tagline.Color = Color.White;
        }

        _headline.Text = c.Headline;
        _tagline.Text = c.Tagline;
        _shownSeconds = -1;
        _closeState = -1;
        Refresh(ad);
        _root.Show();
    }

    /// <summary>Updates the countdown, the progress bar and the close button; texts change only when their value does.</summary>
    public void Refresh(FullScreenAd ad)
    {
        _progress.Fill = ad.Duration <= 0 ? 1 : ad.Elapsed / ad.Duration;
        int left = (int)MathF.Ceiling(MathF.Max(0, ad.Duration - ad.Elapsed));
        if (left != _shownSeconds)
        {
            _shownSeconds = left;
            if (ad.Format == AdFormatKind.Rewarded)
            {
                if (ad.RewardEarned)
                {
                    _countdown.Text = "Reward earned";
                }
                else
                {
                    WriteCount(_countdown, "Reward in ", left, " s");
                }

                _hint.Text = ad.RewardEarned ? "You can close the video now" : "Watch to the end to earn your reward";
            }
            else
            {
                if (left > 0)
                {
                    WriteCount(_countdown, "Ad · ", left, string.Empty);
                }
                else
                {
                    _countdown.Text = "Ad";
                }

                _hint.Text = string.Empty;
            }
        }

        int closeState = ad.CanClose ? 0 : (int)MathF.Ceiling(ad.SkipAfter - ad.Elapsed);
        if (closeState != _closeState)
        {
            _closeState = closeState;
            _close.Interactable = ad.CanClose;
            if (ad.CanClose)
            {
                _closeLabel.Text = "Close";
            }
            else
            {
                WriteCount(_closeLabel, "Close in ", closeState, string.Empty);
            }
        }
    }

    // A countdown's text written into the label's own buffer: it changes every second the ad is up,
    // and no string is made for it.
    private static void WriteCount(TextLabel label, string before, int value, string after)
    {
        Span<char> text = stackalloc char[before.Length + 11 + after.Length];
        before.AsSpan().CopyTo(text);
        int n = before.Length;
        if (!value.TryFormat(text[n..], out int digits, default, CultureInfo.InvariantCulture))
        {
            label.Text = before + value.ToString(CultureInfo.InvariantCulture) + after;
            return;
        }

        n += digits;
        after.AsSpan().CopyTo(text[n..]);
        label.SetText(text[..(n + after.Length)]);
    }

    public void Hide() => _root.Hide();

    private static TextLabel Label(SceneObject parent, string name, Vector2 anchor, Vector2 size, float fontSize, TextAlign align = TextAlign.Center, Vector2 offset = default)
    {
        var o = new SceneObject(name, parent);
        RectTransform rect = o.AddComponent(new RectTransform()).Anchor(anchor.X, anchor.Y);
        rect.Size = size;
        rect.Position = offset;
        return o.AddComponent(new TextLabel { FontSize = fontSize, Align = align, Color = Color.White });
    }
}
