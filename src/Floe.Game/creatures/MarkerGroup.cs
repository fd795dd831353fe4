using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Creatures;

/// <summary>The UI parent of every marker image; a child of the radar's inner map, centred on it.</summary>
public sealed class MarkerGroup : Behaviour
{
    private RectTransform? _rectTransform;

    /// <summary>The group's own rectangle.</summary>
    public RectTransform? MarkerGroupRect => _rectTransform ??= GetComponent<RectTransform>();
}
