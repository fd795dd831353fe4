using Floe.Engine.Scenes;

namespace Floe.Game.Creatures;

/// <summary>Hides its object <see cref="Seconds"/> of game time after it is shown (a fallen animal left on the ground a while).</summary>
public sealed class HideAfter : Behaviour
{
    public float Seconds { get; set; } = 30f;

    protected override void OnEnable() => Schedule(nameof(HideNow), Seconds);

    public void HideNow() => SceneObject.Hide();
}
