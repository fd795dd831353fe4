using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Creatures;

/// <summary>The player's heading arrow in the middle of the radar; it points up at rotation 0.</summary>
public sealed class MapArrow : Behaviour
{
    private RectTransform? _arrowRect;

    /// <summary>The arrow's own rectangle.</summary>
    public RectTransform? ArrowRect => _arrowRect ??= GetComponent<RectTransform>();

    /// <summary>Sets the rotation the arrow shows on screen: degrees clockwise, whatever the map's own turn.</summary>
    public void rotate(float rotation)
    {
        RectTransform? rect = ArrowRect;
        if (rect is not null)
        {
            RadarRotation.SetOnScreen(rect, rotation);
        }
    }
}
