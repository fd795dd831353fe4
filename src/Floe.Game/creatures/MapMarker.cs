using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Settings;

namespace Floe.Game.Creatures;

/// <summary>
/// Puts its object on the minimap radar: at start it makes a hidden "Marker" image under the radar's
/// marker group, and every frame the radar decides whether it shows, where and how opaque (in the
/// world's <see cref="RadarSweep"/>, which passes over a marker that stays off the radar without touching it). Clearing
/// <see cref="isActive"/> takes the object off the radar; switching the component off leaves the
/// image as it last was. The level controller switches markers on for the objects it releases; an
/// enemy clears its flag when it dies (both through <see cref="IMapMarker"/>).
/// </summary>
public sealed class MapMarker : Behaviour, IMapMarker
{
    internal const string NoSpriteError = " Please, specify the marker sprite.";

    private RectTransform? _rect;
    private bool? _styledColourBlind;
    private Color _safeTint;
    private MapCanvasController? _radar;

    // The world's settings, looked up once: a marker checks them every frame.
    private SettingsService? _settings;

    // The rects above the image up to its canvas, nearest first, as of a structure version of the world.
    private List<RectTransform> _ancestorRects = new();
    private int _ancestorsVersion = -1;

    /// <summary>Picture of the marker (see <see cref="MinimapBuilder.MarkerSprite"/>).</summary>
    public Texture? markerSprite;

    /// <summary>Width and height of the marker image in UI units.</summary>
    public float markerSize = 6.5f;

    /// <summary>The marker may be shown; when false it is hidden.</summary>
    public bool isActive
    {
        get => _isActive;
        set
        {
            _isActive = value;
            _sweep?.Unsettle(this);
        }
    }

    /// <summary>Where this marker stands in its sweep, -1 while it is in none.</summary>
    internal int SweepIndex = -1;

    private bool _isActive = true;
    private bool _started;
    private RadarSweep? _sweep;

    /// <summary>
    /// Tint of the marker image (white by default: the sprite's own colours). The radar's fading
    /// changes only its alpha.
    /// </summary>
    public Color markerColor = Color.White;

    /// <summary>The marker's image under the radar's marker group, made at start.</summary>
    public Image? markerImage;

    public Image? MarkerImage => markerImage;

    /// <summary>The tint the image shows: the marker's colour, or its colour-blind-safe stand-in.</summary>
    private Color ShownColor => _styledColourBlind == true ? _safeTint : markerColor;

    void IMapMarker.EnableMarker() => Enabled = true;

    void IMapMarker.ClearActiveFlag() => isActive = false;

    protected override void Start()
    {
        if (markerSprite is null)
        {
            Log.Error(NoSpriteError);
        }

        // Without a radar (or with two) the marker simply has no image; the marked object stays in
        // play, since it may be a kill target or a pick-up of the level.
        _radar = MapCanvasController.Resolve(World, Log);
        if (_radar is not null)
        {
            CreateImage(_radar);
        }

        _started = true;
        JoinSweep();
    }

    // From its first frame on (after Start), as its own Update would have been.
    protected override void OnEnable()
    {
        if (_started)
        {
            JoinSweep();
        }
    }

    private void JoinSweep()
    {
        _sweep = RadarSweep.Of(Game);
        _sweep.Join(this);
    }

    /// <summary>The radar this marker is placed on, while it has one that lives.</summary>
    internal MapCanvasController? Radar => _radar is not null && !_radar.SceneObject.IsDestroyed ? _radar : null;

    /// <summary>This frame's placement on the radar: shown or hidden, where, how opaque, in which style.</summary>
    internal void Sweep(RadarSweep sweep)
    {
        if (_radar is null || _radar.SceneObject.IsDestroyed)
        {
            _radar = MapCanvasController.Resolve(World, null);
            if (_radar is null)
            {
                return;
            }
        }

        if (markerImage is null || markerImage.SceneObject.IsDestroyed)
        {
            CreateImage(_radar);
        }

        _settings ??= SettingsService.For(Game);
        bool colourBlind = _settings.Current.ColourBlindPalette;
        if (markerImage is not null && _styledColourBlind != colourBlind)
        {
            // The palette setting picks shape and colour; the radar's fading keeps changing the alpha only.
            _styledColourBlind = colourBlind;
            (Texture sprite, Color tint, bool round) = colourBlind ? MarkerStyle.For(markerColor, true) : (markerSprite!, markerColor, true);
            _safeTint = tint;
            markerImage.Texture = sprite;
            markerImage.Circle = round;
            markerImage.Color = tint.WithAlpha(markerImage.Color.A);
        }

        _radar.CheckIn(this, sweep.CentreOf(_radar));
        if (_rect is not null)
        {
            // Upright on screen even when the map turns.
            RadarRotation.SetOnScreen(_rect, 0f, AncestorRotation(_rect));
        }
    }

    /// <summary>As <see cref="RadarRotation.OfAncestors"/>, walking the chain again only when the world's structure changed.</summary>
    private float AncestorRotation(RectTransform rect)
    {
        int version = Game.StructureVersion;
        if (version != _ancestorsVersion)
        {
            _ancestorsVersion = version;
            RadarRotation.RectAncestors(rect, _ancestorRects);
        }

        float sum = 0f;
        for (int i = 0; i < _ancestorRects.Count; i++)
        {
            sum += _ancestorRects[i].Rotation;
        }

        return sum;
    }

    protected override void OnCopied()
    {
        _started = false;
        _sweep = null;
        SweepIndex = -1;
        _ancestorRects = new List<RectTransform>();
        _ancestorsVersion = -1;
    }

    protected override void OnDisable()
    {
        _sweep?.Leave(this);
        // The marked object left play (hidden, or its level put away): its marker goes with it. A
        // marker only switched off keeps its image as it was.
        if (!SceneObject.ActiveInHierarchy)
        {
            hide();
        }
    }

    protected override void OnDestroy()
    {
        if (markerImage is not null && !markerImage.SceneObject.IsDestroyed)
        {
            World?.Destroy(markerImage.SceneObject);
        }
    }

    public void show() => markerImage?.SceneObject.Show();

    public void hide() => markerImage?.SceneObject.Hide();

    /// <summary>Whether the marker image is shown.</summary>
    public bool isVisible() => markerImage is not null && markerImage.SceneObject.ActiveSelf;

    /// <summary>The image's position in the marker group, UI units (x right, y down) from its centre.</summary>
    public void setLocalPos(Vector2 position)
    {
        if (_rect is not null && _rect.Position != position)
        {
            _rect.Position = position;
        }
    }

    /// <summary>The image takes the marker's tint (white unless set) with that alpha (0..1).</summary>
    public void setOpacity(float alpha)
    {
        if (markerImage is not null)
        {
            markerImage.Color = ShownColor.WithAlpha((byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255));
        }
    }

    /// <summary>World position of the marked object.</summary>
    public Vector3 getPosition() => Transform.Position;

    private void CreateImage(MapCanvasController radar)
    {
        SceneObject? group = radar.MarkerGroup?.SceneObject;
        if (group is null)
        {
            return;
        }

        var marker = new SceneObject("Marker");
        _rect = marker.AddComponent(new RectTransform { Position = Vector2.Zero, Size = new Vector2(markerSize, markerSize) });
        markerImage = marker.AddComponent(new Image(markerColor) { Texture = markerSprite, Circle = true });
        _styledColourBlind = null;
        marker.Transform.LocalPosition = Vector3.Zero;
        marker.Transform.LocalScale = Vector3.One;
        marker.Hide();
        marker.SetParent(group, worldPositionStays: false);
    }
}
