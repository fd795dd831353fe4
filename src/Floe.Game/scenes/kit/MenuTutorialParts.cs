using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Menus;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// The tutorial's interface built by <see cref="MenuKit.BuildTutorialUi"/>: <see cref="Root"/> is the
/// object the level controller shows instead of the play interface on a first play (its
/// <c>TutorialUI</c>); it starts hidden and the tutorial begins when it is first shown.
/// </summary>
public sealed class MenuTutorialParts
{
    public MenuTutorialParts(SceneObject root, TutorialScript script, LoadingScript loading, Button ok, Button skip)
    {
        Root = root;
        Script = script;
        Loading = loading;
        Ok = ok;
        Skip = skip;
    }

    public SceneObject Root { get; }

    public TutorialScript Script { get; }

    public LoadingScript Loading { get; }

    public Button Ok { get; }

    public Button Skip { get; }

    /// <summary>The red flash over the screen when the practice's blow lands (hidden).</summary>
    public SceneObject? HitFlash { get; init; }

    /// <summary>The card shown while the practice is paused (hidden).</summary>
    public SceneObject? PausedCard { get; init; }
}
