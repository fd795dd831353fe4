namespace Floe.Game.Effects;

/// <summary>
/// Captions for sounds a player who cannot hear would miss ("[A tiger roars]"): any code that
/// plays a threat or story sound calls <see cref="Show"/>; the caption display now shown puts the
/// line up for a few seconds when the player has captions on, and ignores it otherwise.
/// </summary>
public static class Captions
{
    private static readonly List<CaptionDisplay> Displays = new();

    /// <summary>Shows a caption on the newest enabled display; without one, or with captions off, nothing happens.</summary>
    public static void Show(string text)
    {
        if (Displays.Count > 0 && !string.IsNullOrWhiteSpace(text))
        {
            Displays[^1].Show(text);
        }
    }

    internal static void Register(CaptionDisplay display)
    {
        Displays.Remove(display);
        Displays.Add(display);
    }

    internal static void Unregister(CaptionDisplay display) => Displays.Remove(display);
}
