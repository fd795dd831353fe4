using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Creatures;

/// <summary>
/// Builds the minimap radar of the heads-up display and the markers of level objects. The radar is a
/// round, dark, rimmed dial with a north tick; markers are coloured dots; the player's heading is an
/// arrow in the middle.
/// </summary>
public static class MinimapBuilder
{
    /// <summary>Marker colours the levels use.</summary>
    public static readonly Color EnemyColor = Color.FromHex(0xe53935);
    public static readonly Color PickupColor = Color.FromHex(0xffc107);
    public static readonly Color FriendColor = Color.FromHex(0x66bb6a);
    public static readonly Color GoalColor = Color.FromHex(0x29b6f6);

    private static readonly Dictionary<Color, Texture> Sprites = new();
    private static readonly object SpriteLock = new();
    private static Texture? _arrow;

    /// <summary>
    /// Adds the radar under <paramref name="hudCanvas"/> (an object with a screen canvas) and returns it.
    /// With no <paramref name="player"/> the radar follows the level controller's player animal.
    /// The radar is <paramref name="size"/> UI units across, its pivot at <paramref name="anchor"/> of
    /// the canvas (0..1, y down; top-right by default) moved by <paramref name="offset"/>.
    /// </summary>
    public static MapCanvasController Build(
        SceneObject hudCanvas,
        Transform? player = null,
        float size = 170f,
        Vector2? anchor = null,
        Vector2? offset = null,
        float radarDistance = 40f,
        float maxRadarDistance = 250f)
    {
        Vector2 at = anchor ?? new Vector2(1f, 0f);
        var radar = new SceneObject("Minimap", hudCanvas);
        var rect = radar.AddComponent(new RectTransform().Anchor(at.X, at.Y));
        rect.Size = new Vector2(size, size);
        rect.Position = offset ?? new Vector2(-20f, 100f);

        // A map that turns with the view turns about its middle, not the corner it is placed by.
        rect.Position += size * (new Vector2(0.5f, 0.5f) - rect.Pivot);
        rect.Pivot = new Vector2(0.5f, 0.5f);

        var background = new SceneObject("RadarBackground", radar);
        background.AddComponent(new RectTransform().Stretch());
        background.AddComponent(new Image(Color.FromHex(0x0d2233, 170)) { Circle = true, Border = Color.FromHex(0xdfefff, 220) });

        var ring = new SceneObject("RadarRing", radar);
        var ringRect = ring.AddComponent(new RectTransform().Anchor(0.5f, 0.5f));
        ringRect.Size = new Vector2(size * 0.5f, size * 0.5f);
        ring.AddComponent(new Image(Color.Clear) { Circle = true, Border = Color.FromHex(0xdfefff, 70) });

        var north = new SceneObject("North", radar);
        var northRect = north.AddComponent(new RectTransform().Anchor(0.5f, 0f));
        northRect.Size = new Vector2(20f, 18f);
        northRect.Position = new Vector2(0f, 2f);
        north.AddComponent(new TextLabel("N") { FontSize = 14f, Color = Color.FromHex(0xdfefff) });

        var inner = new SceneObject("InnerMap", radar);
        var innerRect = inner.AddComponent(new RectTransform().Anchor(0.5f, 0.5f));
        innerRect.Size = new Vector2(size - 10f, size - 10f);
        inner.AddComponent<InnerMap>();

        var group = new SceneObject("MarkerGroup", inner);
        group.AddComponent(new RectTransform().Stretch());
        group.AddComponent<MarkerGroup>();

        var arrow = new SceneObject("Arrow", radar);
        var arrowRect = arrow.AddComponent(new RectTransform().Anchor(0.5f, 0.5f));
        arrowRect.Size = new Vector2(16f, 20f);
        arrow.AddComponent(new Image(Color.White) { Texture = ArrowSprite() });
        arrow.AddComponent<MapArrow>();

        var controller = new MapCanvasController
        {
            playerTransform = player,
            followLevelPlayer = player is null,
            radarDistance = radarDistance,
            maxRadarDistance = maxRadarDistance,
            hideOutOfRadius = false,
            useOpacity = true,
        };
        radar.AddComponent(controller);
        return controller;
    }

    /// <summary>
    /// Adds a radar marker of that colour to <paramref name="target"/> (a white dot tinted with the
    /// colour). Markers of objects the level controller releases at the objective's OK start switched
    /// off (<paramref name="enabled"/> false).
    /// </summary>
    public static MapMarker AddMarker(SceneObject target, Color color, bool enabled = true, float size = 9f)
    {
        var marker = new MapMarker { markerSprite = MarkerSprite(Color.White), markerColor = color, markerSize = size };
        marker.Enabled = enabled;
        return target.AddComponent(marker);
    }

    /// <summary>A round dot of that colour with a darker edge, one shared texture per colour.</summary>
    public static Texture MarkerSprite(Color color)
    {
        lock (SpriteLock)
        {
            if (!Sprites.TryGetValue(color, out Texture? sprite))
            {
                sprite = Texture.Generate($"minimap-dot-{color.R:x2}{color.G:x2}{color.B:x2}", 16, 16, (x, y) =>
                {
                    float dx = x - 7.5f;
                    float dy = y - 7.5f;
                    float r = MathF.Sqrt(dx * dx + dy * dy);
                    float alpha = Math.Clamp(8f - r, 0f, 1f);
                    float shade = r > 6f ? 0.35f : 1f;
                    return (color.R / 255f * shade, color.G / 255f * shade, color.B / 255f * shade, alpha);
                });
                Sprites[color] = sprite;
            }

            return sprite;
        }
    }

    /// <summary>A white arrow pointing up, with a dark outline.</summary>
    public static Texture ArrowSprite()
    {
        lock (SpriteLock)
        {
            return _arrow ??= Texture.Generate("minimap-arrow", 16, 20, (x, y) =>
            {
                // A chevron: inside the triangle from the tip (top centre) to the bottom corners,
                // outside the notch cut from the bottom middle.
                float u = (x + 0.5f) / 16f - 0.5f;
                float v = (y + 0.5f) / 20f;
                float half = v * 0.5f;
                bool inTriangle = MathF.Abs(u) <= half;
                bool inNotch = v > 0.7f && MathF.Abs(u) < (v - 0.7f) * 1.2f;
                if (!inTriangle || inNotch)
                {
                    return (0f, 0f, 0f, 0f);
                }

                bool edge = MathF.Abs(u) > half - 0.09f || v > 0.93f;
                return edge ? (0.05f, 0.1f, 0.15f, 1f) : (1f, 1f, 1f, 1f);
            });
        }
    }
}
