/*
 * Plays the given autoplay levels in a raylib window and returns a process exit code. The save is
 * opened first, then audio, the window and the renderers, and the sequence gets a factory that
 * builds a world for each level. Each pass of the loop ticks the sequence, steps its current world
 * by a fixed time, draws the scene with the UI over it, and waits out the rest of the frame.
 * Closing the window, the end of the sequence or the --frames limit ends the loop.
 */
using System.Diagnostics;
using Floe.Desktop.Audio;
using Floe.Desktop.Platform;
using Floe.Desktop.Rendering;
using Floe.Desktop.Session;
using Floe.Desktop.Ui;
using Floe.Engine.Logging;
using Floe.Engine.Random;
using Floe.Engine.Storage;
using Floe.Engine.UI;
using Floe.Game.Autoplay;
using Floe.Game.Scenes;
using Floe.Game.Settings;
using Raylib_cs;

namespace Floe.Desktop.Hosting;

/// <summary>
/// Watches the autoplay bot in the window: each level gets a fresh world on the run's own save (a
/// temporary folder unless --data-dir names one, so the player's save is never touched), checked
/// after each level, and the pilot's scripted input; frames are paced at 60 a
/// second and a finished level stays on screen for a moment before the next one starts.
/// </summary>
internal static class AutoplayWindowHost
{
    public static int Run(LaunchOptions options, IReadOnlyList<int> levels, AutoplayOptions autoplay, Log log)
    {
        // Tested before anything is created, so this exit leaves no temporary folder behind.
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("Floe: no window could be opened (no display?). Use --headless, or run under xvfb-run.");
            return 1;
        }

        // Autoplay's save and analytics files go to a folder of their own unless --data-dir names one.
        string dataFolder = options.DataDir is string dir ? DataFolder.Resolve(dir) : Directory.CreateTempSubdirectory("floe-autoplay-").FullName;
        using AutoplaySave? save = AutoplaySave.Open(dataFolder, log, out string? saveError);
        if (save is null)
        {
            Console.Error.WriteLine("Floe: " + saveError);
            return 3;
        }

        RaylibLog.Install(log);
        DesktopAudioBackend? audio = DesktopAudioBackend.TryCreate(log);
        var platform = new WindowPlatform(dataFolder, log) { QualityLevel = 2, IgnoreFocus = true };
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowHost.Width, WindowHost.Height, "Floe (autoplay)");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Floe: no window could be opened.");
            // The try block has not begun, so its finally will not release the audio on this path.
            audio?.Dispose();
            return 1;
        }

        var textures = new TextureCache();
        var scene = new SceneRenderer(textures);
        var ui = new UiRenderer(textures);
        try
        {
            Raylib.SetExitKey(KeyboardKey.Escape);
            using var run = new AutoplaySequence(
                levels,
                (level, input) =>
                {
                    // The seed depends on the level number and not on its place in the list: seed
                    // 100 gives level 3 the seed 103 whichever levels ran before it.
                    Floe.Engine.Scenes.World world = GameScenes.CreateWorld(save.Store, platform, input, log, new SeededRandom(autoplay.Seed + level), audio);
                    SoundSettings.Apply(world);
                    return world;
                },
                Console.Out,
                autoplay,
                save.Check);
            var clock = Stopwatch.StartNew();
            long frame = 0;
            // Without --frames the length is 0 and nothing is traced; the first 60 frames are left
            // out of the figures.
            var trace = new FrameAllocationTrace(options.Frames ?? 0, 60);
            bool stopped = false;
            while (!Raylib.WindowShouldClose() && run.Tick())
            {
                // --frames ends the watch early; --screenshot keeps that last frame.
                if (options.Frames is int limit && frame >= limit)
                {
                    stopped = true;
                    break;
                }

                double start = clock.Elapsed.TotalSeconds;
                trace.Begin((int)frame);
                Floe.Engine.Scenes.World world = run.World!;
                try
                {
                    world.Step(autoplay.FrameTime);
                    world.RunGui();
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    // A throwing step or GUI pass is handed to the sequence and the loop goes on.
                    // The frame is neither drawn nor counted, so the next pass reuses its number.
                    // Exceptions from drawing are not caught here.
                    run.Abandon(ex);
                    continue;
                }

                int w = Math.Max(1, Raylib.GetScreenWidth());
                int h = Math.Max(1, Raylib.GetScreenHeight());
                Raylib.BeginDrawing();
                scene.Draw(world, w, h);
                Rlgl.DrawRenderBatchActive();
                var pointer = run.Input!.PointerPosition / UiSystem.ScaleFor(new System.Numerics.Vector2(w, h));
                ui.Draw(world, scene, w, h, pointer);
                Raylib.EndDrawing();
                trace.End();
                if (options.Screenshot is string file && options.Frames is int n && frame == n - 1)
                {
                    ScreenshotWriter.SaveScreen(file, log);
                }

                frame++;

                // At 1/60 s, 6 ms of work leaves about 10.7 ms to wait. An overrun is not made up
                // later, so slow frames slow the game down.
                double remaining = autoplay.FrameTime - (clock.Elapsed.TotalSeconds - start);
                if (remaining > 0.0005)
                {
                    Raylib.WaitTime(remaining);
                }
            }

            if (FrameAllocationTrace.Enabled)
            {
                log.Info(trace.Summary((int)frame));
            }

            // A run cut short by --frames counts as success even with levels unfinished.
            return stopped || run.AllCompleted ? 0 : 1;
        }
        finally
        {
            // GPU resources go before CloseWindow, which destroys the GL context they belong to.
            // The sequence is already disposed by then, and the save is disposed last.
            ui.Dispose();
            scene.Dispose();
            textures.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
    }
}
