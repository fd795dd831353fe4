using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Engine.Packages.Ads;

/// <summary>
/// A banner or medium rectangle drawn with the engine's UI: its own canvas above the game's, a frame
/// at a screen corner and the creative inside. Display only: clicks pass through to the game, so a
/// banner never swallows a button it happens to cover. House ads (the facade's) are striped and say so.
/// </summary>
internal sealed class CornerAdView
{
    private readonly SceneObject _root;
    private readonly RectTransform _frame;
    private readonly Image _background;
    private readonly Image _creative;
    private readonly TextLabel _badge;
    private readonly TextLabel _headline;
    private readonly TextLabel _tagline;
    private readonly bool _house;

    public CornerAdView(SceneObject parent, string name, bool house, bool large)
    {
        _house = house;
        _root = new SceneObject(name, parent);
        _root.AddComponent(new Canvas { SortOrder = AdLook.CornerSortOrder + (house ? 1 : 0) });

        var frameObject = new SceneObject("Frame", _root);
        _frame = frameObject.AddComponent(new RectTransform());
        _background = frameObject.AddComponent(new Image(house ? AdLook.HouseInk : Color.Clear));

        var creativeObject = new SceneObject("Creative", frameObject);
        RectTransform creativeRect = creativeObject.AddComponent(new RectTransform()).Stretch();
        creativeRect.Size = new Vector2(-6, -6);
        _creative = creativeObject.AddComponent(new Image(Color.White) { Roundness = house ? 0f : 0.15f });
        if (house)
        {
            _creative.Texture = AdLook.HouseStripes;
            _creative.Border = AdLook.HouseMagenta;
        }

        // The badge heads the top-left corner and the headline keeps below it, so the two stay apart
        // even where the smallest readable text is taller than their sizes here (a 640 x 360 window).
        _badge = Label(creativeObject, "Badge", new Vector2(0, 0), new Vector2(6, 1), new Vector2(280, 18), 13, TextAlign.Left);
        _headline = large
            ? Label(creativeObject, "Headline", new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(280, 60), 24, TextAlign.Center)
            : Label(creativeObject, "Headline", new Vector2(0.5f, 1f), new Vector2(0, -1), new Vector2(250, 22), 17, TextAlign.Center);
        _tagline = Label(creativeObject, "Tagline", new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(280, 40), 15, TextAlign.Center);
        _tagline.SceneObject.SetActive(large);
        _root.Hide();
    }

    public bool Visible => _root.ActiveSelf && !_root.IsDestroyed;

    public AdCreative? Creative { get; private set; }

    public Vector2 Size => _frame.Size;

    public AdPosition Position { get; private set; }

    public void Show(AdPosition position, Vector2 size, AdCreative creative)
    {
        Vector2 anchor = AdLook.Anchor(position);
        _frame.AnchorMin = _frame.AnchorMax = _frame.Pivot = anchor;
        _frame.Position = Vector2.Zero;
        _frame.Size = size;
        Position = position;
        Creative = creative;
        if (_house)
        {
            _badge.Text = "HOUSE AD";
            _badge.Color = AdLook.HouseMagenta;
            // Outlined white reads over both colours of the stripes.
            _headline.Color = Color.White;
            _tagline.Color = Color.White;
        }
        else
        {
            _creative.Color = creative.Accent;
            _badge.Text = "Ad · " + creative.Network;
        }

        _headline.Text = creative.Headline;
        _tagline.Text = creative.Tagline;
        _root.Show();
    }

    /// <summary>The colour behind the creative (the mediation banner's background colour).</summary>
    public void SetBackground(Color color)
    {
        if (!_house)
        {
            _background.Color = color;
        }
    }

    public void Hide() => _root.Hide();

    private static TextLabel Label(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, TextAlign align)
    {
        var o = new SceneObject(name, parent);
        RectTransform rect = o.AddComponent(new RectTransform()).Anchor(anchor.X, anchor.Y);
        rect.Position = offset;
        rect.Size = size;
        return o.AddComponent(new TextLabel { FontSize = fontSize, Align = align, Color = Color.White });
    }
}
