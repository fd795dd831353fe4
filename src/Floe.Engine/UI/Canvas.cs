using Floe.Engine.Scenes;

namespace Floe.Engine.UI;

/// <summary>
/// Root of a piece of UI. A screen canvas lays its children out in a reference space at least 1280 x 720
/// units (the longer side grows with the window's aspect); Desktop scales it to the window. A world
/// canvas is drawn over its object's position in the 3D view (health bars). Higher sort orders draw
/// on top and receive clicks first.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceHeight = 720f;
    public const float ReferenceWidth = 1280f;

    public int SortOrder { get; set; }

    public bool WorldSpace
    {
        get => _worldSpace;
        set
        {
            if (_worldSpace != value)
            {
                _worldSpace = value;
                World?.Ui.Reclassify(this);
            }
        }
    }

    private bool _worldSpace;

    /// <summary>The UI system's joining order, kept while the canvas moves between its screen and world lists.</summary>
    internal long UiOrder { get; set; }

    /// <summary>
    /// The smallest scale (screen pixels per reference unit) this screen canvas is drawn at; 0 (the
    /// default) follows the window. In a window where the reference layout would be drawn smaller,
    /// the canvas lays out on a smaller reference area instead, so its text keeps a readable size
    /// (see <see cref="UiSystem.ScaleFor(System.Numerics.Vector2, Canvas?)"/>).
    /// </summary>
    public float MinScale { get; set; }

    /// <summary>
    /// A modal panel: while it is shown and the topmost modal, it takes every click and shortcut and
    /// nothing beneath it reacts (see <see cref="UiSystem.TopModal"/>).
    /// </summary>
    public bool Modal { get; set; }

    // When the UI system last saw this modal canvas open, and whether it was open then: of two
    // modal panels at one sort order, the one opened later is on top.
    internal bool SeenOpen { get; set; }

    internal long OpenedAt { get; set; }

    /// <summary>For a world canvas: offset above the object, world units.</summary>
    public System.Numerics.Vector3 WorldOffset { get; set; }

    /// <summary>For a world canvas: the farthest distance at which it is drawn.</summary>
    public float WorldMaxDistance { get; set; } = 60f;
}
