using Floe.Engine.Scenes;

namespace Floe.Game.Effects;

/// <summary>
/// Captions for sounds a player who cannot hear would miss ("[A tiger roars]"): any code that
/// plays a threat or story sound calls <see cref="Show"/>; the caption display now shown puts the
/// line up for a few seconds when the player has captions on, and ignores it otherwise.
/// </summary>
public static class Captions
{
    // The displays of the world that is stepping, newest last.
    private static readonly PerWorld<List<CaptionDisplay>> s_displays = new(() => new List<CaptionDisplay>());

    /// <summary>Shows a caption on the newest enabled display; without one, or with captions off, nothing happens.</summary>
    public static void Show(string text)
    {
        List<CaptionDisplay> displays = s_displays.GetOrCreate();
        if (displays.Count > 0 && !string.IsNullOrWhiteSpace(text))
        {
            displays[^1].Show(text);
        }
    }

    internal static void Register(CaptionDisplay display)
    {
        List<CaptionDisplay> displays = s_displays.GetOrCreate();
        displays.Remove(display);
        displays.Add(display);
    }

    internal static void Unregister(CaptionDisplay display) => s_displays.Value?.Remove(display);
}
