using Floe.Engine.Scenes;
using Floe.Game.Gameplay;
using Floe.Game.Settings;
using Floe.Game.State;

namespace Floe.Game.Menus;

/// <summary>
/// Applies the stored settings at launch, before any menu does: the graphics quality and, with
/// "Sound" = 1, the mute switch of the audio, so a muted game starts silent; then the settings
/// file (bindings, volumes).
/// </summary>
public sealed class SettingsApplier : Behaviour
{
    protected override void Awake()
    {
        Game.Platform.QualityLevel = Store.GetInt(PrefKeys.Quality, PrefKeys.QualityDefault);

        // The sound switch and the settings file's volumes (the window host reads the display parts).
        SoundSettings.Apply(Game);
    }
}
