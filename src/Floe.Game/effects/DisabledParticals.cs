using Floe.Engine.Scenes;

namespace Floe.Game.Effects;

/// <summary>A short-lived effect: every time its object is shown it hides itself again 2 s of game time later.</summary>
public sealed class DisabledParticals : Behaviour
{
    public const float HideDelay = 2f;

    protected override void OnEnable() => Schedule(nameof(DisabledPartical), HideDelay);

    public void DisabledPartical() => SceneObject.Hide();
}
