using System.Diagnostics;
using System.Numerics;
using Floe.Desktop.Audio;
using Floe.Desktop.Input;
using Floe.Desktop.Platform;
using Floe.Desktop.Rendering;
using Floe.Desktop.Session;
using Floe.Desktop.Ui;
using Floe.Engine.Input;
using Floe.Engine.UI;
using Floe.Game.Scenes;
using Floe.Game.Services;
using Floe.Game.Settings;
using Raylib_cs;

namespace Floe.Desktop.Hosting;

/// <summary>
/// The windowed game: a resizable window titled "Floe" (1280 x 720 where that fits the monitor,
/// never below 640 x 360), one world step, 3D view, UI and present per frame, then a wait for the
/// player's frame cap. Frame times are measured
/// without that wait. Screenshots asked for during a frame are saved from that frame.
/// </summary>
internal static class WindowHost
{
    public const int Width = 1280;
    public const int Height = 720;

    // How often the frame cap's wait reads the input.
    private const double InputPollSeconds = 0.001;

    private const string NoWindowMessage = "Floe: no window could be opened (no display?). Use --headless, or run under xvfb-run.";

    public static int Run(LaunchOptions options, GameSession session)
    {
        // raylib's X11 window cannot open without a display (and crashes trying): say so first.
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine(NoWindowMessage);
            return 1;
        }

        // From here on a logout or Ctrl+C is a quit: before the loop starts, it ends at its first frame.
        using var signals = QuitSignals.Install(session.Log);
        // The game's sounds are synthesised once per process, a level's loops in a few hundred
        // milliseconds: on workers, so the first scene is built and shown without waiting for them.
        GameScenes.MakeSoundsInBackground();

        int quality = session.SavedQuality;
        RaylibLog.Install(session.Log);
        DesktopAudioBackend? audio = DesktopAudioBackend.TryCreate(session.Log);
        GameScenes.SoundHeard(audio is not null);
        StartupTimeline.Mark("audio");
        var platform = new WindowPlatform(session.DataFolder, session.Log) { QualityLevel = quality };
        var input = new RaylibInput();
        Floe.Engine.Scenes.World world = session.CreateWorld(platform, input, audio);
        StartupTimeline.Mark("world");

        // In the window a full-screen ad waits for the player to close it.
        GameBootstrap.SetAutoCloseAds(world, false);
        StartPlan? plan = session.Plan(world, out string? error);
        if (plan is null)
        {
            Console.Error.WriteLine("Floe: " + error);
            audio?.Dispose();
            return 2;
        }

        // Multisampling can only be chosen before the window exists: the saved "high" level (or the
        // anti-aliasing setting) asks for it.
        SettingsService settings = SettingsService.For(world);
        Raylib.SetConfigFlags(DisplayApplier.OpeningFlags(settings.Current, quality));

        // The first scene is built on a worker while this thread opens the window and GL, which
        // mostly waits on the display server and on loading the GL driver. Nothing else touches the
        // world until the build is joined below; the world's GL resources are made later, on this
        // thread, as the renderer first meets them.
        Task build = Task.Run(() =>
        {
            world.MakeCurrent();
            session.Start(world, plan);
            StartupTimeline.Mark("scene");
        });
        Raylib.InitWindow(Width, Height, "Floe");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(NoWindowMessage);
            Join(build);
            audio?.Dispose();
            return 1;
        }

        StartupTimeline.Mark("window");
        ImmediateBatch.Install();
        var textures = new TextureCache();
        var scene = new SceneRenderer(textures);
        var ui = new UiRenderer(textures);
        StartupTimeline.Mark("renderers");
        try
        {
            build.GetAwaiter().GetResult();
            world.MakeCurrent();
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(WindowSizing.MinWidth, WindowSizing.MinHeight);
            ClickEvents.Install(session.Log);
            var display = new DisplayApplier(settings, session.Log);
            display.OpenedWindow();
            if (!scene.ShaderValid)
            {
                session.Log.Warning("the scene shader did not compile; 3D drawing will be wrong");
            }

            session.Log.Info("UI font: " + ui.FontSource);
            return Loop(signals, options, session, world, platform, input, scene, ui, display, settings);
        }
        finally
        {
            // The analytics writers run off the frame loop: let them finish the last events.
            GameBootstrap.FlushAnalytics(world, TimeSpan.FromSeconds(2));
            ui.Dispose();
            scene.Dispose();
            textures.Dispose();
            audio?.Dispose();
            SoundTrace.Save(session.Log.Warning);
            ImmediateBatch.Uninstall();
            Raylib.CloseWindow();
        }
    }

    // Where the resident memory is now, from the kernel's account: private (anonymous) and file-backed (code).
    private static string ResidentParts()
    {
        try
        {
            string status = File.ReadAllText("/proc/self/status");
            return $"; resident now {StatusMiB(status, "RssAnon:")} MiB anonymous, {StatusMiB(status, "RssFile:")} MiB file-backed, {StatusMiB(status, "RssShmem:")} MiB shared";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentOutOfRangeException)
        {
            return string.Empty; // not Linux
        }
    }

    private static long StatusMiB(string status, string key)
    {
        int at = status.IndexOf(key, StringComparison.Ordinal);
        if (at < 0)
        {
            return 0;
        }

        ReadOnlySpan<char> rest = status.AsSpan(at + key.Length);
        int end = rest.IndexOf('\n');
        ReadOnlySpan<char> value = (end < 0 ? rest : rest[..end]).Trim();
        return long.Parse(value[..value.IndexOf(' ')], System.Globalization.CultureInfo.InvariantCulture) / 1024;
    }

    // Waits for the scene build when the window failed: the build uses the sound device, which is closed next.
    private static void Join(Task build)
    {
        try
        {
            build.Wait();
        }
        catch (AggregateException)
        {
            // The window is the failure reported; a build that failed as well adds nothing to it.
        }
    }

    private static int Loop(QuitSignals signals, LaunchOptions options, GameSession session, Floe.Engine.Scenes.World world, WindowPlatform platform, RaylibInput input, SceneRenderer scene, UiRenderer ui, DisplayApplier display, SettingsService settings)
    {
        var stats = new FrameStats(options.Frames ?? 0);
        var load = new FrameLoad();
        double copiedPixels = 0;
        bool coveredFrame = false;
        var overlay = new DebugOverlay();
        var clock = Stopwatch.StartNew();
        double stepMs = 0, sceneMs = 0, uiMs = 0, presentMs = 0;
        long allocatedAtFrame60 = 0;
        var trace = new FrameAllocationTrace(options.Frames ?? 0, 60);

        // A second reading from half-way through a long run tells a steady frame's garbage from the
        // one-off work of a scene's first seconds (icons drawn as a menu fades in, first uses).
        int halfFrame = options.Frames is int total && total >= 240 ? total / 2 : -1;
        long allocatedAtHalf = 0;
        double previous = -HeadlessHost.StepSeconds;
        bool screenshotTaken = false;
        double lastPresent = 0;
        bool screenshotSaved = true;

        // For measuring what the UI costs: FLOE_BENCH_NO_UI=1 leaves the UI out of the picture.
        bool drawUi = Environment.GetEnvironmentVariable("FLOE_BENCH_NO_UI") != "1";

        void DrawFrame(int w, int h)
        {
            long t0 = Stopwatch.GetTimestamp();

            // Under an opaque cover (the black screen a level starts under) the scene and the UI
            // below it are drawn without filling a pixel, and shown again from the cover on.
            if (drawUi && ui.OpaqueCover(world) is { } cover)
            {
                ImmediateBatch.BeginHidden();
                ui.RevealAt(cover);
                coveredFrame = true;
            }

            scene.Draw(world, w, h);
            ImmediateBatch.Flush();
            long t1 = Stopwatch.GetTimestamp();
            float toReference = 1f / UiSystem.ScaleFor(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            if (drawUi)
            {
                ui.Draw(world, scene, w, h, input.PointerPosition * toReference);
            }

            sceneMs += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            uiMs += Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        }

        // While a modal with a dim is on top, what lies under it is drawn once and kept.
        using var backdrop = new ModalBackdrop();
        void DrawLiveFrame(int w, int h)
        {
            long t0 = Stopwatch.GetTimestamp();
            float toReference = 1f / UiSystem.ScaleFor(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            if (drawUi && ui.OpaqueCover(world) is not null)
            {
                // Nothing under the cover shows: the kept backdrop would be of a scene no longer seen.
                backdrop.Invalidate();
            }
            else if (drawUi && backdrop.TryDraw(world, scene, ui, w, h, input.PointerPosition * toReference))
            {
                copiedPixels = (double)w * h;
                uiMs += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                return;
            }

            DrawFrame(w, h);
        }

        for (int frame = 0; ; frame++)
        {
            if (Raylib.WindowShouldClose() || platform.QuitRequested || signals.Requested || options.Frames is int limit && frame >= limit)
            {
                break;
            }

            if (frame == 60)
            {
                allocatedAtFrame60 = GC.GetAllocatedBytesForCurrentThread();
                PassTimer.Reset();
            }

            if (frame == halfFrame)
            {
                allocatedAtHalf = GC.GetAllocatedBytesForCurrentThread();
            }

            // The steady frames of a measured run add up what they draw, for the bench's yardstick.
            bool measuredFrame = options.Frames is not null && frame >= FrameStats.WarmUpFrames;
            ui.MeasureFill = measuredFrame;
            ImmediateBatch.FillPixels = 0;
            ImmediateBatch.FillShapes = 0;
            long viewsBefore = scene.ViewsDrawn;
            copiedPixels = 0;
            coveredFrame = false;

            long start = Stopwatch.GetTimestamp();
            trace.Begin(frame);
            PassTimer.BeginFrame();
            ImmediateBatch.BeginFrame();
            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)(now - previous);
            previous = now;

            SoundTrace.Mark(TraceKind.Step);
            world.Step(dt);
            world.RunGui();
            stepMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            PassTimer.Mark(PassTimer.Step, finish: false);
            if (input.GetKeyDown(Key.F3))
            {
                overlay.Visible = !overlay.Visible;
            }

            display.Frame(input.WindowToggle);
            ui.TextScale = settings.Current.UiScale;

            int w = Math.Max(1, Raylib.GetScreenWidth());
            int h = Math.Max(1, Raylib.GetScreenHeight());
            Raylib.BeginDrawing();
            DrawLiveFrame(w, h);
            overlay.Draw(scene.Triangles, scene.DrawCalls + ImmediateBatch.LastFrameDraws, platform.QualityLevel, now, UiSystem.ScaleFor(new Vector2(w, h)));
            PassTimer.Mark(PassTimer.Ui);

            long extra = Stopwatch.GetTimestamp();
            IReadOnlyList<ScreenshotRequest> shots = platform.PendingScreenshots;
            for (int i = 0; i < shots.Count; i++)
            {
                ScreenshotWriter.SaveScaled(shots[i].Path, shots[i].Factor, w, h, DrawFrame, session.Log);
            }

            platform.ClearScreenshots();
            if (options.Screenshot is string file && options.Frames is int n && frame == n - 1)
            {
                screenshotSaved = ScreenshotWriter.SaveScreen(file, session.Log);
                screenshotTaken = true;
            }

            TimeSpan saving = Stopwatch.GetElapsedTime(extra);

            // The player's frame cap (0: none) waits here, before the present: raylib reads the
            // keyboard and mouse as it presents, and the wait reads them as it goes, so what the
            // player did while this frame waited is acted on in the very next step, not a frame later.
            TimeSpan waited = WaitForFrameCap(settings.Current.FrameCap, clock, now, lastPresent, input);
            long present = Stopwatch.GetTimestamp();
            ImmediateBatch.Flush();
            Raylib.EndDrawing();
            SoundTrace.Mark(TraceKind.Poll);
            lastPresent = Stopwatch.GetElapsedTime(present).TotalSeconds;
            presentMs += lastPresent * 1000.0;
            PassTimer.Mark(PassTimer.Present, finish: false);
            trace.End();
            if (frame == 0)
            {
                LogFirstFrame(session, stepMs, sceneMs, uiMs, presentMs);

                // The start's garbage (the scene build, the first frame's meshes, the sounds' working
                // arrays) is collected once, now that the frame is shown, and its memory given back
                // instead of staying committed for the whole session.
                GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            }

            double ms = (Stopwatch.GetElapsedTime(start) - saving - waited).TotalMilliseconds;
            stats.Add(ms);
            if (measuredFrame)
            {
                // A frame under an opaque cover filled no pixel of its view: the yardstick draws none.
                bool drewView = scene.ViewsDrawn != viewsBefore && !coveredFrame;
                load.Add(drewView ? scene.Triangles : 0, (drewView ? scene.DrawCalls : 0) + ImmediateBatch.LastFrameDraws, drewView ? scene.SkyPixels : 0, ImmediateBatch.FillPixels, ImmediateBatch.FillShapes, copiedPixels);
            }

            overlay.Record(ms);
        }

        if (options.Screenshot is string last && !screenshotTaken)
        {
            // No --frames: the picture is of one more frame, drawn as the game ends.
            Raylib.BeginDrawing();
            DrawFrame(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
            screenshotSaved = ScreenshotWriter.SaveScreen(last, session.Log);
            Raylib.EndDrawing();
        }

        if (stats.Count > 0)
        {
            int n = stats.Count;
            long allocatedNow = GC.GetAllocatedBytesForCurrentThread();
            double perFrame = stats.Count > 60 ? (allocatedNow - allocatedAtFrame60) / (double)(stats.Count - 60) : 0;
            string secondHalf = halfFrame > 0 && stats.Count > halfFrame
                ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $" ({(allocatedNow - allocatedAtHalf) / (double)(stats.Count - halfFrame):F1} B over the second half)")
                : string.Empty;
            session.Log.Info(string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"frame parts (mean ms): step {stepMs / n:F2}, 3D {sceneMs / n:F2}, UI {uiMs / n:F2}, present {presentMs / n:F2}; last frame {scene.Triangles} triangles in {scene.DrawCalls + ImmediateBatch.LastFrameDraws} draws ({scene.DrawCalls} meshes, {ImmediateBatch.LastFrameDraws} from the immediate batch), {scene.Batches} static batches ({scene.BatchRebuilds} builds); {perFrame:F0} B allocated a frame after the first 60{secondHalf}"));
            if (load.Describe() is { Length: > 0 } steadyLoad)
            {
                session.Log.Info(steadyLoad);
            }

            (int slow, int[] slowest) = stats.Over(1000.0 / 60);
            session.Log.Info($"{slow} of {n} frames over 16.7 ms; slowest frames: {string.Join(", ", slowest)}");
            using var self = Process.GetCurrentProcess();
            if (PassTimer.Enabled)
            {
                session.Log.Info(PassTimer.Summary());
            }

            if (FrameAllocationTrace.Enabled)
            {
                session.Log.Info(trace.Summary(n));
            }

            GCMemoryInfo gc = GC.GetGCMemoryInfo();
            session.Log.Info($"peak memory {self.PeakWorkingSet64 / (1024 * 1024)} MiB (managed heap {gc.HeapSizeBytes / (1024 * 1024)} MiB, {gc.TotalCommittedBytes / (1024 * 1024)} MiB committed; {GC.CollectionCount(0)} collections){ResidentParts()}");
        }

        if (options.Frames is not null)
        {
            Console.WriteLine(stats.Summary());
            Console.WriteLine(stats.SteadySummary());
        }

        if (!screenshotSaved)
        {
            Console.Error.WriteLine("Floe: the screenshot could not be saved: " + options.Screenshot);
            return 1;
        }

        return 0;
    }

    // The player's frame cap (0: none) stands in for the game's own 60; the present that follows is
    // counted as the last one took. The wait reads the input every millisecond and ends as soon as a
    // key, pad button or mouse button goes down, so a press is presented and stepped at once instead
    // of waiting out the frame (a press shortens that one frame; the cap holds on average). The wait
    // ends at a time reckoned from the frame's start, so a late wake-up costs its own lateness, never
    // a frame. Returns the time waited.
    private static TimeSpan WaitForFrameCap(int target, Stopwatch clock, double frameStart, double presentSeconds, RaylibInput input)
    {
        if (target <= 0)
        {
            return TimeSpan.Zero;
        }

        double end = frameStart + 1.0 / target - presentSeconds;
        if (end - clock.Elapsed.TotalSeconds <= 0.0005)
        {
            return TimeSpan.Zero;
        }

        long before = Stopwatch.GetTimestamp();
        for (double left = end - clock.Elapsed.TotalSeconds; left > 0.0005; left = end - clock.Elapsed.TotalSeconds)
        {
            Raylib.WaitTime(Math.Min(left, InputPollSeconds));
            Raylib.PollInputEvents();
            if (input.Collect())
            {
                break;
            }
        }

        return Stopwatch.GetElapsedTime(before);
    }

    /// <summary>
    /// How long the process took from its start to its first presented frame, and where that time
    /// went: the start-up milestones, then the parts of the first frame itself.
    /// </summary>
    private static void LogFirstFrame(GameSession session, double stepMs, double sceneMs, double uiMs, double presentMs)
    {
        double ms = StartupTimeline.Now();
        session.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"first frame after {ms:F0} ms"));
        session.Log.Info(string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"start-up (ms since the process began): {StartupTimeline.Describe()}; first frame: step {stepMs:F0}, 3D {sceneMs:F0}, UI {uiMs:F0}, present {presentMs:F0}; {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled by the JIT in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms; {AppDomain.CurrentDomain.GetAssemblies().Length} assemblies loaded"));
    }
}
