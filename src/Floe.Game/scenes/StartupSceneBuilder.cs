using System.Numerics;
using Floe.Engine.Audio;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Menus;
using Floe.Game.Scenes.Kit;
using Floe.Game.Services;
using Floe.Game.Sound;

namespace Floe.Game.Scenes;

/// <summary>
/// Builds the start-up scene, first in the build list: the service objects that live for the whole
/// process (start-up sequence, ad manager, attribution), the stored settings applied, and the first
/// loading screen, whose 9.5 s sequence of texts ends by loading "MainMenu".
/// </summary>
public sealed class StartupSceneBuilder : ISceneBuilder
{
    public const string SceneName = "Startup";

    public string Name => SceneName;

    public void Build(World world)
    {
        // The services are made once per process; a second visit (or a run that made them already) keeps them.
        if (AdsManager.InstanceIn(world) is null)
        {
            ServiceObjects.Create(world);
        }

        world.CreateRoot("Settings").AddComponent<SettingsApplier>();

        SceneObject ui = world.CreateRoot("UI");
        SceneObject screen = UiKit.ScreenCanvas(ui, "FirstLoading", 10);
        UiKit.Cover(screen, "Sky", Color.White).GetComponent<Image>()!.Texture = MenuBackdrops.Dusk;
        UiKit.Label(screen, "Title", "FLOE", UiKit.Center, new Vector2(0, -110), new Vector2(900, 150), 130f, TextAlign.Center, Color.FromHex(0xf2f8ff));
        UiKit.Label(screen, "Subtitle", "Polar Bear Survival", UiKit.Center, new Vector2(0, -10), new Vector2(800, 50), 34f, TextAlign.Center, MenuKit.TextDim);
        MenuKit.Icon(screen, "Paw", MenuIcons.Paw, UiKit.Center, new Vector2(0, 80), 72, Color.FromHex(0xe8f4ff, 220));

        SceneObject frame = UiKit.Panel(screen, "Bar", UiKit.Bottom, new Vector2(0, -110), new Vector2(620, 22), Color.FromHex(0x0b1420, 220), 0.6f);
        frame.GetComponent<Image>()!.Border = MenuKit.CardBorder;
        var fillObject = new SceneObject("Fill", frame);
        UiKit.Rect(fillObject, UiKit.Center, Vector2.Zero, new Vector2(610, 12));
        FillImage fill = fillObject.AddComponent(new FillImage { Fill = 0f, Color = Color.FromHex(0x7fd0ff), Background = Color.FromHex(0x13233a) });
        screen.AddComponent(new TimedFill { Bar = fill, Seconds = 9.5f });

        MenuKit.Spinner(screen, "Spinner", UiKit.Bottom, new Vector2(362, -121), 40);
        TextLabel text = UiKit.Label(screen, "LoadingText", LoadingTexts.Collecting, UiKit.Bottom, new Vector2(0, -150), new Vector2(620, 40), 26f, TextAlign.Center, UiStyle.Text);
        UiKit.Hint(screen, "Hint", "Tip: hunt to earn cash and diamonds, then spend them in the menu.", UiKit.Bottom, new Vector2(0, -36), new Vector2(640, 36), TextAlign.Center, UiStyle.TextSmall);

        screen.AddComponent(new FirstLoadingScript { LoadingText = text.SceneObject });

        // The title cue over the first screen, then the wind until the menu takes over.
        SceneObject sounds = world.CreateRoot("Sounds");
        new SceneObject("TitleCue", sounds).AddComponent(new SoundSource { Clip = MusicClips.Title, Volume = 0.8f, Group = AudioGroup.Music, PlayOnEnable = true });
        AmbienceBed.Create(sounds, Ambience.Wind, MenuAudio.BedVolume);
        UiSoundPlayer.Attach(sounds, MenuSounds.Click);
    }
}
