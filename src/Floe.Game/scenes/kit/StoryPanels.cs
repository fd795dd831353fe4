using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// The heads-up display's story objects that the player's interaction behaviour and the level
/// controller show and hide; their texts are set by the levels that use them.
/// </summary>
public sealed class StoryPanels
{
    /// <summary>The second objective banner (the way home on level 4, the friends' bridge on level 9).</summary>
    public required SceneObject Obj2 { get; init; }

    public required TextLabel Obj2Text { get; init; }

    /// <summary>The friends-found panel, closed by its OK button.</summary>
    public required SceneObject Obj3 { get; init; }

    public required TextLabel Obj3Text { get; init; }

    /// <summary>Shown at the end of the level-20 story.</summary>
    public required SceneObject Obj4 { get; init; }

    public required TextLabel Obj4Text { get; init; }

    /// <summary>The chat box: child 0 the first line, child 1 the reply (hidden at first).</summary>
    public required SceneObject ChatBox { get; init; }

    public required TextLabel ChatLine1 { get; init; }

    public required TextLabel ChatLine2 { get; init; }

    /// <summary>The drink-water hint of level 11.</summary>
    public required SceneObject DrinkWater { get; init; }

    public required TextLabel DrinkWaterText { get; init; }
}
