using Floe.Engine.Scenes;

namespace Floe.Game.Effects;

/// <summary>Removes its object 1 s of game time after it starts (notices, one-off effects).</summary>
public sealed class DestroyScript : Behaviour
{
    public const float Lifetime = 1f;

    protected override void Start() => Game.Destroy(SceneObject, Lifetime);
}
