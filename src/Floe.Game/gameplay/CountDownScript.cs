using Floe.Engine.Scenes;

namespace Floe.Game.Gameplay;

/// <summary>The level-7 countdown: when it ends (the scene calls <see cref="count"/>) the rival bears set off.</summary>
public sealed class CountDownScript : Behaviour
{
    /// <summary>First rival polar bear, released when the countdown ends.</summary>
    public SceneObject? polarbear1Ai;

    /// <summary>Second rival polar bear.</summary>
    public SceneObject? polarbear2Ai;

    /// <summary>The countdown sound object.</summary>
    public SceneObject? CountDownSound;

    public void count()
    {
        SceneObject.Hide();
        polarbear1Ai?.Show();
        polarbear2Ai?.Show();
        CountDownSound?.Hide();
    }
}
