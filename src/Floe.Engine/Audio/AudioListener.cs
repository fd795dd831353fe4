using Floe.Engine.Scenes;

namespace Floe.Engine.Audio;

/// <summary>
/// The ears of the scene: each frame, after the behaviours have moved things, puts the mixer's
/// listener at this object (a camera or the player's animal), facing the way the object faces.
/// The most recently updated enabled listener wins.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected override void LateUpdate() => Game.Audio.Mixer.SetListener(Transform.Position, Transform.Right);
}
