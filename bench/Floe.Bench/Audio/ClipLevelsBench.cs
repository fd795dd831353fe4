/*
 * Gathers clips from the game's sound catalogues into one list and reports two level figures for
 * each, measured on the clip itself with no mixing, so that any two can be compared directly.
 */
using System.Globalization;
using Floe.Engine.Audio;
using Floe.Game.Scenes.Kit;
using Floe.Game.Sound;

namespace Floe.Bench.Audio;

/// <summary>Peak and RMS (dBFS) of every synthesised clip as made, for setting their levels against each other.</summary>
public sealed class ClipLevelsBench : IBenchGroup
{
    public string Name => "audio-clips";

    public void Run(BenchReport report)
    {
        var clips = new List<AudioClip>();
        clips.AddRange(SoundClips.Names.Select(SoundClips.Get));
        clips.AddRange(new[] { MenuSounds.Click, MenuSounds.ChestOpen, MenuSounds.Reward, MenuSounds.BearHit, MenuSounds.BearSniff, MenuSounds.BearMoan });
        clips.AddRange(new[] { MusicClips.Title, MusicClips.Menu, MusicClips.Calm, MusicClips.Tension });
        clips.AddRange(Enum.GetValues<Ambience>().Select(AmbienceClips.Get));
        clips.AddRange(new[] { BearSoundClips.Swing, BearSoundClips.Hit, BearSoundClips.Miss, BearSoundClips.Hurt, BearSoundClips.Heartbeat, BearSoundClips.Pant, BearSoundClips.PickUp, BearSoundClips.SnowStep(0), BearSoundClips.IceStep(0) });
        clips.AddRange(new[] { UiSoundClips.Hover, UiSoundClips.CoinTick, UiSoundClips.GemTick });
        // A clip that gets into the list twice is reported once.
        foreach (AudioClip c in clips.Distinct())
        {
            // Spaces become hyphens because the report separates name, value and unit with spaces:
            // a clip named "Snow Step" is reported as audio.clip.snow-step.peak and
            // audio.clip.snow-step.rms.
            string name = "audio.clip." + c.Name.Replace(' ', '-').ToLower(CultureInfo.InvariantCulture);
            report.Add(name + ".peak", Math.Round(MixStats.Db(c.Peak()), 1), "dBFS");
            report.Add(name + ".rms", Math.Round(MixStats.Db(c.Rms()), 1), "dBFS");
        }
    }
}
