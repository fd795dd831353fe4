using Floe.Engine.Scenes;

namespace Floe.Game.Effects;

/// <summary>
/// Shows <see cref="Target"/> <see cref="Seconds"/> of game time after its own object is shown (a
/// cutscene's second shot, say); hidden again, it starts over the next time.
/// </summary>
public sealed class RevealAfter : Behaviour
{
    public SceneObject? Target;

    public float Seconds = 1f;

    protected override void OnEnable() => Schedule(nameof(Reveal), Seconds);

    protected override void OnDisable() => CancelSchedule(nameof(Reveal));

    public void Reveal() => Target?.Show();
}
