using Floe.Engine.Scenes;

namespace Floe.Game.Effects;

/// <summary>
/// A scene event: runs <see cref="Shown"/> each time its object is shown (becomes active in the
/// hierarchy), the way an editor's event on a timeline or a revealed object would call into the
/// level controller.
/// </summary>
public sealed class ShownEvent : Behaviour
{
    public Action? Shown;

    protected override void OnEnable() => Shown?.Invoke();
}
