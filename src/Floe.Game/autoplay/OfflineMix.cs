using Floe.Engine.Audio;
using Floe.Engine.Input;
using Floe.Engine.Logging;
using Floe.Engine.Platform;
using Floe.Engine.Random;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Game.Gameplay;
using Floe.Game.Scenes;
using Floe.Game.Services;
using Floe.Game.Sound;

namespace Floe.Game.Autoplay;

/// <summary>
/// Renders a scripted stretch of the game through the software mixer into a recording, with no sound
/// device: a level played by the autoplay pilot (its walkthrough: walking, running, fighting; the
/// camera turned now and then to look around; started again a few seconds after it ends), or the
/// main menu as a first launch sees it (the intro skipped, the calendar collected and closed, the pointer wandering over
/// the buttons). Worlds are stepped at 60 frames a second; the mixer renders exactly the time stepped.
/// A mix can solo mixer groups (the others at 0), so one script gives stems with the same timing.
/// </summary>
public static class OfflineMix
{
    private const float Dt = 1f / 60f;

    /// <summary>How often, and for how long, the scripted player turns the camera to look around.</summary>
    private const float LookEvery = 12f;
    private const float LookFor = 1.5f;

    /// <summary>Seconds the end of a level (its jingle and dialog) is heard before the level starts again.</summary>
    private const float RestartAfter = 5f;

    /// <summary>Plays <paramref name="level"/> for <paramref name="seconds"/> and returns its mix.</summary>
    public static OfflineMixResult Level(int level, float seconds, params AudioGroup[] solo)
    {
        var input = new ScriptedInput();
        (World world, SoftwareMixer mixer, OfflineRecorder recorder, List<OfflineMixEvent> timeline, List<string> captions) = Create(input, level, solo);
        try
        {
            AutoplayPilot pilot = AutoplayRunner.StartLevel(world, input, level);
            int frames = (int)MathF.Round(seconds / Dt);
            int doneFor = 0;
            for (int i = 0; i < frames; i++)
            {
                if (!pilot.IsDone)
                {
                    pilot.Tick();
                }
                else if (++doneFor > RestartAfter / Dt)
                {
                    // A level played to its end is played again, so the stretch is all play.
                    doneFor = 0;
                    input.ReleaseAll();
                    pilot = AutoplayRunner.StartLevel(world, input, level);
                }

                // Every twelve seconds the player looks around for a second and a half (Q turns the
                // camera), so what stands about the bear sweeps across the stereo image.
                float t = i * Dt % LookEvery;
                if (t >= LookEvery / 2f && t < LookEvery / 2f + LookFor)
                {
                    input.Hold(Key.Q);
                }
                else
                {
                    input.Release(Key.Q);
                }

                world.Step(Dt);
            }

            return new OfflineMixResult(Heard(recorder), mixer.SampleRate, timeline, captions);
        }
        finally
        {
            AutoplayRunner.EndLevel(world);
        }
    }

    /// <summary>
    /// <paramref name="level"/> for <paramref name="seconds"/> with the bear left standing where it
    /// starts (its objective confirmed, nothing pressed): the level's sound of place on its own.
    /// </summary>
    public static OfflineMixResult LevelStanding(int level, float seconds, params AudioGroup[] solo)
    {
        var input = new ScriptedInput();
        (World world, SoftwareMixer mixer, OfflineRecorder recorder, List<OfflineMixEvent> timeline, List<string> captions) = Create(input, level, solo);
        try
        {
            AutoplayRunner.StartLevel(world, input, level);
            world.StepSeconds(seconds, Dt);
            return new OfflineMixResult(Heard(recorder), mixer.SampleRate, timeline, captions);
        }
        finally
        {
            AutoplayRunner.EndLevel(world);
        }
    }

    /// <summary>A first launch's main menu for <paramref name="seconds"/>: collect day 1, close the calendar, hover the buttons.</summary>
    public static OfflineMixResult MainMenu(float seconds, params AudioGroup[] solo)
    {
        var input = new ScriptedInput();
        (World world, SoftwareMixer mixer, OfflineRecorder recorder, List<OfflineMixEvent> timeline, List<string> captions) = Create(input, 0, solo);
        try
        {
            GameBootstrap.EnsureServices(world);
            GameBootstrap.SetAutoCloseAds(world, true);
            world.LoadSceneNow(MainMenuSceneBuilder.SceneName);
            int frames = (int)MathF.Round(seconds / Dt);
            int hovered = 0;
            for (int i = 0; i < frames; i++)
            {
                float t = i * Dt;
                if (i == (int)(0.5f / Dt))
                {
                    // Space skips the menu's intro, as an impatient player does.
                    input.Tap(Key.Space);
                }
                else if (i == (int)(2f / Dt))
                {
                    // The calendar's keys: 1 collects day 1, Enter closes its notice, Escape the calendar.
                    input.Tap(Key.Alpha1);
                }
                else if (i == (int)(3.5f / Dt))
                {
                    input.Tap(Key.Enter);
                }
                else if (i == (int)(5f / Dt))
                {
                    input.Tap(Key.Escape);
                }
                else if (t > 6f && i % 45 == 0)
                {
                    // Wander over the buttons on show, one every 0.75 s.
                    var shown = world.Ui.Buttons.Where(b => b.IsActiveAndEnabled && b.Interactable).ToList();
                    if (shown.Count > 0 && AutoplayPilot.ScreenPointOf(world, shown[hovered++ % shown.Count]) is { } p)
                    {
                        input.MovePointer(p);
                    }
                }

                world.Step(Dt);
            }

            return new OfflineMixResult(Heard(recorder), mixer.SampleRate, timeline, captions);
        }
        finally
        {
            AutoplayRunner.EndLevel(world);
        }
    }

    /// <summary>The gain the desktop's sound output puts on the game's stream (see <see cref="SoftwareMixer.DeviceStreamGain"/>): the offline figures are those a player hears.</summary>
    public const float DeviceStreamGain = SoftwareMixer.DeviceStreamGain;

    private static float[] Heard(OfflineRecorder recorder)
    {
        float[] samples = recorder.Samples.ToArray();
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= DeviceStreamGain;
        }

        return samples;
    }

    private static (World, SoftwareMixer, OfflineRecorder, List<OfflineMixEvent>, List<string>) Create(ScriptedInput input, int level, AudioGroup[] solo)
    {
        World? world = null;
        var mixer = new SoftwareMixer(() => world?.Clock.RealTime ?? 0);
        world = GameScenes.CreateWorld(new InMemoryPreferenceStore(), new HeadlessPlatform(), input, new Log { Enabled = false }, new SeededRandom(AutoplayOptions.Default.Seed + level), mixer);
        World w = world;
        var recorder = new OfflineRecorder(() => w.Clock.RealTime, mixer.SampleRate);
        mixer.Output = recorder;
        var timeline = new List<OfflineMixEvent>();
        mixer.VoiceStarted += (time, source, clip) => timeline.Add(new OfflineMixEvent(time, clip.Name, source.Group));
        var captions = new List<string>();
        mixer.Mixer.Captioned += captions.Add;
        if (solo.Length > 0)
        {
            foreach (AudioGroup g in Enum.GetValues<AudioGroup>())
            {
                mixer.Mixer.SetVolume(g, solo.Contains(g) ? 1f : 0f);
            }
        }

        return (world, mixer, recorder, timeline, captions);
    }
}
