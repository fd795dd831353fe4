using Floe.Engine.Scenes;

namespace Floe.Game.Menus;

/// <summary>
/// Opens a store link and, when the machine could not open it (no browser, or the link refused),
/// shows a copy of a notice template beside it for a few seconds, so a button never silently does
/// nothing.
/// </summary>
public static class LinkNotice
{
    public const string Text = "The store page could not be opened: no web browser was found.";

    /// <summary>Seconds the notice stays: long enough to read a sentence.</summary>
    public const float Seconds = 3f;

    /// <summary>Opens <paramref name="url"/>; true when it was handed to the machine's handler.</summary>
    public static bool Open(World world, string url, SceneObject? template)
    {
        if (world.Platform.OpenLink(url))
        {
            return true;
        }

        if (template is not null)
        {
            SceneObject copy = world.Instantiate(template, parent: template.Parent);
            copy.Show();
            world.Destroy(copy, Seconds);
        }

        return false;
    }
}
