using Floe.Engine.Scenes;

namespace Floe.Game.Menus;

/// <summary>
/// Opens a store link and, when the machine could not open it (no handler, a handler with no
/// browser behind it, or the link refused), shows a copy of a notice template beside it for a few
/// seconds, so a button never silently does nothing.
/// </summary>
public static class LinkNotice
{
    public const string Text = "The store page could not be opened: no web browser was found.";

    /// <summary>Seconds the notice stays: long enough to read a sentence.</summary>
    public const float Seconds = 3f;

    /// <summary>
    /// Opens <paramref name="url"/>; true when it was handed to the machine's handler. The notice
    /// shows at once when no handler took it, or later when the handler reports it could not open it.
    /// </summary>
    public static bool Open(World world, string url, SceneObject? template)
    {
        if (world.Platform.OpenLink(url, () => Show(template)))
        {
            return true;
        }

        Show(template);
        return false;
    }

    private static void Show(SceneObject? template)
    {
        // The menu may have been left while the handler was still trying.
        if (template is null || template.IsDestroyed || template.World is not { } world)
        {
            return;
        }

        SceneObject copy = world.Instantiate(template, parent: template.Parent);
        copy.Show();
        world.Destroy(copy, Seconds);
    }
}
