using Floe.Engine.Scenes;

namespace Floe.Game.Menus;

/// <summary>Shows <see cref="Mark"/> (a frame round a button) only while <see cref="When"/> holds: the chosen one of a row of buttons.</summary>
public sealed class SelectedMark : Behaviour
{
    public SceneObject? Mark;

    public Func<bool>? When;

    protected override void LateUpdate() => Mark?.SetActive(When?.Invoke() == true);
}
