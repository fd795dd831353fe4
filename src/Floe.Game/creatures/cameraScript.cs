using Floe.Engine.Scenes;
using Floe.Game.State;

namespace Floe.Game.Creatures;

/// <summary>Passes the intro's skip button on to the level controller.</summary>
public sealed class cameraScript : Behaviour
{
    /// <summary>The skip button: the level controller hides the intro and shows the player and camera.</summary>
    public void skipbtn()
    {
        ILevelPlay? level = LevelPlay.Find(World);
        level?.SkipBtn();
    }
}
