using Floe.Engine.Scenes;

namespace Floe.Game.Menus;

/// <summary>
/// Keeps a few objects shown exactly while another one is: the powers shop's price line appears
/// with its Buy button, so a power that is owned or not for sale shows no stale or empty price.
/// </summary>
public sealed class ShownWith : Behaviour
{
    /// <summary>The object whose showing the others follow.</summary>
    public SceneObject? Leader;

    public SceneObject[] Followers = [];

    protected override void LateUpdate()
    {
        if (Leader is null)
        {
            return;
        }

        bool shown = Leader.ActiveSelf;
        foreach (SceneObject follower in Followers)
        {
            if (follower.ActiveSelf != shown)
            {
                follower.SetActive(shown);
            }
        }
    }
}
