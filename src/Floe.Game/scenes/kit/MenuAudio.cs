using Floe.Engine.Audio;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Sound;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// The menu scene's sounds beyond the menu script's own: the gift chest opening and the reward
/// chime, a quiet wind bed that plays under everything (so the menu is never digital silence, even
/// while the calendar keeps the music off), a tap and hover tick on every button, and the counting
/// ticks of the balances.
/// </summary>
public sealed class MenuAudio
{
    /// <summary>Loudness of the menu's wind bed.</summary>
    public const float BedVolume = 0.35f;

    private readonly SceneObject _root;

    private MenuAudio(SceneObject root, SoundSource chest, SoundSource reward, SoundSource bed, UiSoundPlayer taps)
    {
        _root = root;
        ChestOpen = chest;
        Reward = reward;
        Bed = bed;
        Taps = taps;
    }

    public SoundSource ChestOpen { get; }

    public SoundSource Reward { get; }

    public SoundSource Bed { get; }

    public UiSoundPlayer Taps { get; }

    public List<BalanceTicker> Tickers { get; } = new();

    public static MenuAudio Build(SceneObject sounds)
    {
        SoundSource Ui(string name, AudioClip clip) => new SceneObject(name, sounds).AddComponent(new SoundSource { Clip = clip, Volume = 0.6f, Group = AudioGroup.Ui, DucksMusic = true });
        (SoundSource bed, _) = AmbienceBed.Create(sounds, Ambience.Wind, BedVolume);
        return new MenuAudio(sounds, Ui("ChestOpenSound", MenuSounds.ChestOpen), Ui("RewardSound", MenuSounds.Reward), bed, UiSoundPlayer.Attach(sounds, MenuSounds.Click));
    }

    /// <summary>Ticks when the number on <paramref name="label"/> counts up.</summary>
    public void Count(TextLabel label, AudioClip tick)
    {
        var o = new SceneObject("Ticker " + label.SceneObject.Name, _root);
        SoundSource source = o.AddComponent(new SoundSource { Group = AudioGroup.Ui, Volume = 0.6f });
        Tickers.Add(o.AddComponent(new BalanceTicker { Label = label, Source = source, Tick = tick }));
    }
}
