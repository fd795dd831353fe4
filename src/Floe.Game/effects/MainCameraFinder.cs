using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Game.Effects;

/// <summary>The scene's main camera: of the enabled cameras on shown objects, the one that draws (highest priority).</summary>
public static class MainCameraFinder
{
    public static Camera? Find(World world)
    {
        Camera? best = null;
        foreach (Camera c in world.FindObjectsOfType<Camera>())
        {
            if (c.Enabled && (best is null || c.Priority > best.Priority))
            {
                best = c;
            }
        }

        return best;
    }
}
