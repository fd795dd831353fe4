using System.Diagnostics;
using Floe.Desktop.Platform;
using Floe.Desktop.Session;
using Floe.Engine.Input;
using Floe.Engine.Platform;
using Floe.Game.Services;

namespace Floe.Desktop.Hosting;

/// <summary>
/// Runs the game without a window and without touching raylib: fixed 1/60 s steps as fast as the
/// machine goes, the headless platform (links and screenshots recorded), scripted input and the
/// silent audio backend. Ends after --frames frames, or when the game quits.
/// </summary>
internal static class HeadlessHost
{
    public const float StepSeconds = 1f / 60f;

    public static int Run(LaunchOptions options, GameSession session)
    {
        using var signals = QuitSignals.Install(session.Log);
        var platform = new HeadlessPlatform(session.DataFolder) { QualityLevel = session.SavedQuality };
        var input = new ScriptedInput();
        Floe.Engine.Scenes.World world = session.CreateWorld(platform, input, audio: null);
        StartPlan? plan = session.Plan(world, out string? error);
        if (plan is null)
        {
            Console.Error.WriteLine("Floe: " + error);
            return 2;
        }

        if (options.Screenshot is not null)
        {
            Console.Error.WriteLine("Floe: --screenshot needs a window; nothing is saved with --headless");
        }

        session.Start(world, plan);
        var stats = new FrameStats(options.Frames ?? 0);
        for (int frame = 0; options.Frames is not int n || frame < n; frame++)
        {
            if (platform.QuitRequested || signals.Requested)
            {
                break;
            }

            long start = Stopwatch.GetTimestamp();
            world.Step(StepSeconds);
            world.RunGui();
            stats.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        GameBootstrap.FlushAnalytics(world, TimeSpan.FromSeconds(2));
        if (options.Frames is not null)
        {
            Console.WriteLine(stats.Summary());
        }

        return 0;
    }
}
