using System.Numerics;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Scenes.Kit;
using Floe.Game.Scenes.Levels;
using Floe.Game.Tests.Levels;
using Floe.Game.Tests.Menus;
using static Floe.Game.Tests.Scenes.ScreenCases;

namespace Floe.Game.Tests.Scenes;

/// <summary>
/// Every screen and dialog, with the longest texts the game puts in them, at the six window shapes:
/// the glyphs of every label stay inside the box they are drawn on, and nothing drawn later covers
/// part of something drawn before it (a box may sit wholly on a plate, or veil a thing wholly; text
/// is never a plate) unless it is on a modal panel above. The banner ad's corner counts as drawn last, so it may cover none
/// of the heads-up display.
/// </summary>
public sealed class ScreenOverlapTests
{
    private static readonly string[] MenuScreens = { "Home", "Settings dialog", "Settings dialog controls", "Reset progress dialog", "Exit dialog", "GiftDialog", "ChestDialouge", "LevelSelection", "LevelSelection with the replay row", "BearSelection", "PowersPanel", "Upgrades" };

    private static readonly string[] PlayScreens = { "HUD", "HUD with large touch controls", "PickBtn", "PickBtn with large touch controls", "Captions with large touch controls", "Intro UI", "Story", "ChatBox", "Captions", "ObjectiveDialog", "PauseDialog", "PauseSettings", "PauseSettings controls", "FailDialog", "CompleteDialog", "CompleteSplash", "skilldialoge" };

    /// <summary>The longest sound captions the mixer sends (a name, a sound and a direction), two at once.</summary>
    private const string LongestCaptions = "Deer charges (behind you)\nBoar attacks (behind you)";

    public static TheoryData<int, int, string> MenuCases => Cases(MenuScreens);

    public static TheoryData<int, int, string> PlayCases => Cases(PlayScreens);

    [Theory]
    [MemberData(nameof(MenuCases))]
    public void Menu_screens_keep_text_in_its_box_and_boxes_apart(int width, int height, string screen)
    {
        using MenuRig rig = MenuRig.Menu();
        rig.Platform.ScreenSize = new Vector2(width, height);
        if (screen == "LevelSelection with the replay row")
        {
            // After the campaign, with the cursor on the last level of the row (its focus frame is the widest).
            Show(rig.World, "Replay row");
            Hide(rig.World, "Finale hint"); // the row takes the hint's place once the campaign is done
            Show(rig.World, Find(rig.World.FindByName("Replay 25")!, "Focus")!);
        }
        else if (screen != "Home")
        {
            Show(rig.World, screen);
        }

        rig.Step();
        AssertNoOverlap(rig.World, new Vector2(width, height), BannerUp(rig) ? BannerCorner : null);
    }

    /// <summary>The banner ad's frame (320 x 50 at the top-right corner, in canvas units), drawn over everything.</summary>
    private static readonly Vector2 BannerCorner = new(320, 50);

    // The menu's banner is up when the last banner call, to the mediation SDK or the house facade, showed it.
    private static bool BannerUp(MenuRig rig)
    {
        string? sdk = rig.Sdk.Calls.LastOrDefault(c => c.StartsWith("ShowBanner", StringComparison.Ordinal) || c.StartsWith("HideBanner", StringComparison.Ordinal));
        string? facade = rig.Facade.Calls.LastOrDefault(c => c.StartsWith("ShowBanner", StringComparison.Ordinal) || c.StartsWith("HideBanner", StringComparison.Ordinal));
        return sdk?.StartsWith("Show", StringComparison.Ordinal) == true || facade?.StartsWith("Show", StringComparison.Ordinal) == true;
    }

    [Theory]
    [MemberData(nameof(PlayCases))]
    public void Play_screens_keep_text_in_its_box_and_boxes_apart(int width, int height, string screen)
    {
        using LevelWorld w = OpenPlayScreen(width, height, screen);
        AssertNoOverlap(w.World, new Vector2(width, height));
    }

    /// <summary>The canvases of the play display, over the level and under its dialogs.</summary>
    private static readonly string[] PlayDisplay = { "GameplayUI", "Story", "Captions", "Intro UI", "TutorialUI" };

    public static TheoryData<int, int, string> PlayDisplayCases => Cases(new[] { "HUD", "HUD with large touch controls", "Intro UI", "Story", "ChatBox", "Captions", "TutorialUI" });

    [Theory]
    [MemberData(nameof(PlayDisplayCases))]
    public void The_play_display_text_is_readable_and_inside_the_window_at_every_window_shape(int width, int height, string screen)
    {
        using LevelWorld w = OpenPlayScreen(width, height, screen);
        var screenSize = new Vector2(width, height);
        var canvases = new List<Canvas>();
        w.World.Ui.GetScreenCanvases(canvases);
        var small = new List<string>();
        foreach (Canvas canvas in canvases.Where(c => PlayDisplay.Contains(c.SceneObject.Name)))
        {
            float scale = UiSystem.ScaleFor(screenSize, canvas);
            Vector2 area = UiSystem.CanvasSizeFor(screenSize, canvas);
            foreach (TextLabel label in canvas.SceneObject.GetComponentsInChildren<TextLabel>())
            {
                if (!label.IsActiveAndEnabled || label.Text.Length == 0 || label.Color.A == 0)
                {
                    continue;
                }

                float pixels = DrawnSize(label, label.SceneObject.GetComponent<RectTransform>()!.ComputeRect(area).Width, scale) * scale;
                if (pixels < 11f)
                {
                    small.Add($"'{Path(label.SceneObject)}' \"{label.Text}\" at {pixels:0.0} px");
                }
            }

            foreach (Image image in canvas.SceneObject.GetComponentsInChildren<Image>())
            {
                Rect r = image.SceneObject.GetComponent<RectTransform>()!.ComputeRect(area);
                if (image.IsActiveAndEnabled && (r.X < -0.5f || r.Y < -0.5f || r.X + r.Width > area.X + 0.5f || r.Y + r.Height > area.Y + 0.5f))
                {
                    small.Add($"'{Path(image.SceneObject)}' {r} leaves the window's {area}");
                }
            }
        }

        Assert.True(small.Count == 0, $"{width} x {height}:\n" + string.Join("\n", small));
    }

    /// <summary>The size a label is drawn at: a single line too wide for its box is drawn smaller, never under the renderer's minimum.</summary>
    private static float DrawnSize(TextLabel label, float boxWidth, float scale)
    {
        float size = label.FontSize;
        float wide = TextExtent.Measure(label.Text, size);
        if (TextExtent.Lines(label.Text, size, boxWidth).Count == 1 && wide > boxWidth && boxWidth > 0)
        {
            size = size * boxWidth / wide * 0.98f;
        }

        return MathF.Max(size, UiSystem.MinTextPixels / scale);
    }

    /// <summary>Level 3 past its start, in a window of the given size, with a play screen shown and its longest texts in.</summary>
    private static LevelWorld OpenPlayScreen(int width, int height, string screen)
    {
        LevelWorld w = LevelWorld.Start(3);
        w.Platform.ScreenSize = new Vector2(width, height);
        // Past the start: the banner ad is up and the play controls show.
        w.StepSeconds(3f);
        Hide(w.World, "ObjectiveDialog");
        Hide(w.World, "TutorialUI");
        Hide(w.World, "Intro UI");
        if (screen != "Intro UI")
        {
            w.World.FindByName("GameplayButtons")?.Show();
        }
        if (screen.EndsWith(" with large touch controls", StringComparison.Ordinal))
        {
            Floe.Game.Settings.SettingsService.For(w.World).Update(s => s.LargeTouchControls = true);
            screen = screen[..^" with large touch controls".Length];
        }

        if (screen != "HUD")
        {
            Show(w.World, screen);
        }

        FillLongestTexts(w.World, screen);
        w.Step();
        return w;
    }

    [Theory]
    [MemberData(nameof(GalleryCases))]
    public void The_gallery_keeps_text_in_its_box_and_boxes_apart(int width, int height, string screen)
    {
        using MenuRig rig = MenuRig.Menu();
        rig.Platform.ScreenSize = new Vector2(width, height);
        rig.World.LoadSceneNow(screen);
        rig.Step(2);
        AssertNoOverlap(rig.World, new Vector2(width, height));
    }

    public static TheoryData<int, int, string> GalleryCases => Cases(new[] { "Showcase" });

    [Fact]
    public void A_label_whose_text_outgrows_its_strip_or_a_box_laid_over_another_is_reported()
    {
        var world = new World(new Floe.Engine.Storage.InMemoryPreferenceStore(), new Floe.Engine.Platform.HeadlessPlatform());
        world.AddScene(new DelegateSceneBuilder("Probe", w =>
        {
            SceneObject root = w.CreateRoot("Probe");
            SceneObject hud = UiKit.ScreenCanvas(root, "Lower", 10);
            SceneObject strip = UiKit.Panel(hud, "Strip", UiKit.Bottom, Vector2.Zero, new Vector2(400, 40), Engine.Rendering.Color.Black, 0f);
            UiKit.Label(strip, "Long", LevelCatalog.Get(8).Objective, UiKit.Center, Vector2.Zero, new Vector2(380, 36), 24f);
            SceneObject upper = UiKit.ScreenCanvas(root, "Upper", 20);
            UiKit.Panel(upper, "Over", UiKit.Bottom, new Vector2(150, -20), new Vector2(200, 40), Engine.Rendering.Color.White, 0f);
        }));
        world.LoadSceneNow("Probe");
        world.Step(1f / 60f);
        List<string> problems = Problems(world, new Vector2(1280, 720));
        Assert.Contains(problems, p => p.Contains("Long", StringComparison.Ordinal) && p.Contains("outside", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("Over", StringComparison.Ordinal) && p.Contains("covers", StringComparison.Ordinal));
    }

    private static void FillLongestTexts(World world, string screen)
    {
        string longestObjective = LevelCatalog.All.Select(l => l.Objective).MaxBy(t => t.Length)!;

        // The banner's badge names the network whose ad it is: the longest name the simulated mediation
        // uses (the house banner that stands in for it here has the same badge box).
        SceneObject banner = world.FindByName("AdNetwork")!.Children.ToArray().Single(c => c.Name.EndsWith("Banner", StringComparison.Ordinal) && c.ActiveSelf);
        Find(banner, "Badge")!.GetComponent<TextLabel>()!.Text = "Ad · Sim Video Network";

        switch (screen)
        {
            case "ObjectiveDialog":
                Body(world, "ObjectiveDialog").Text = longestObjective;
                break;
            case "Intro UI":
                // A level without its own intro line shows its objective there.
                Label(world, "Intro UI", "Caption").Text = longestObjective;
                Label(world, "Intro UI", "Title").Text = LevelCatalog.All.Select(l => l.Title).MaxBy(t => t.Length)!;
                break;
            case "Captions":
                world.FindByName("Caption strip")!.Show();
                Label(world, "Captions", "Caption").Text = LongestCaptions;
                break;
            case "ChatBox":
                Label(world, "ChatBox", "Line 1").Text = "Friend: Tigers crossed the river. My brother went after them...";
                Label(world, "ChatBox", "Line 2").Text = "You: Stay here. I will find him.";
                Find(world.FindByName("ChatBox")!, "Line 2")!.Show();
                break;
            case "Story":
                world.FindByName("obj4")!.Show();
                Label(world, "obj4", "Text").Text = "Find his brother in the east woods: hunt the tiger and the 2 foxes";
                break;
        }
    }

    private static TextLabel Body(World world, string dialog) => Label(world, dialog, "Body");

    private static TextLabel Label(World world, string under, string name)
    {
        SceneObject root = world.FindByName(under) ?? throw new InvalidOperationException("no " + under);
        return Find(root, name)?.GetComponent<TextLabel>() ?? throw new InvalidOperationException("no " + name + " under " + under);
    }

    private static SceneObject? Find(SceneObject o, string name)
    {
        foreach (SceneObject c in o.Children)
        {
            if (c.Name == name)
            {
                return c;
            }

            if (Find(c, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }

    private static void Show(World world, string name)
    {
        // The controls panel opens from the settings panel, which stays open beneath it.
        if (name.EndsWith(" controls", StringComparison.Ordinal))
        {
            Show(world, name[..^" controls".Length]);
        }

        SceneObject o = world.FindByName(name) ?? throw new InvalidOperationException("no " + name);
        for (SceneObject? p = o; p is not null; p = p.Parent)
        {
            p.Show();
        }
    }

    private static void Show(World world, SceneObject o)
    {
        for (SceneObject? p = o; p is not null; p = p.Parent)
        {
            p.Show();
        }
    }

    private static void AssertNoOverlap(World world, Vector2 screen, Vector2? banner = null)
    {
        List<string> problems = Problems(world, screen, banner);
        Assert.True(problems.Count == 0, $"{screen.X} x {screen.Y}:\n" + string.Join("\n", problems.Distinct().Take(25)));
    }

    /// <summary>What is drawn on a canvas, in draw order: boxes (images, buttons) and the ink of labels.</summary>
    private sealed record Drawn(SceneObject Object, Rect Rect, bool IsText, int Canvas);

    private static List<string> Problems(World world, Vector2 screen, Vector2? banner = null)
    {
        // Everything is compared in the window's reference units; a canvas drawn at a scale of its own
        // lays out on its own area, and its rects are brought over by the ratio of the two scales.
        Vector2 canvasSize = UiSystem.CanvasSizeFor(screen);
        var canvases = new List<Canvas>();
        world.Ui.GetScreenCanvases(canvases);
        Canvas? modal = world.Ui.TopModal();
        var drawn = new List<Drawn>();
        var problems = new List<string>();
        for (int i = 0; i < canvases.Count; i++)
        {
            // Under the modal panel on top nothing can be read or reached: only it and what is above it count.
            if (modal is not null && canvases[i].SortOrder < modal.SortOrder && !IsUnder(canvases[i].SceneObject, modal.SceneObject))
            {
                continue;
            }

            var area = new CanvasArea(UiSystem.CanvasSizeFor(screen, canvases[i]), UiSystem.ScaleFor(screen, canvases[i]), UiSystem.ScaleFor(screen, canvases[i]) / UiSystem.ScaleFor(screen));
            Collect(canvases[i].SceneObject, i, null, area, drawn, problems, isCanvasRoot: true);
        }

        // The banner ad has its own canvas above every other, modal panels included.
        if (banner is { } size)
        {
            drawn.Add(new Drawn(new SceneObject("Banner ad"), new Rect(canvasSize.X - size.X, 0, size.X, size.Y), false, canvases.Count));
        }

        // A modal panel opened over another must hide it: its own panels are opaque.
        if (modal is not null && canvases.Any(c => c.Modal && c != modal && c.SortOrder <= modal.SortOrder))
        {
            foreach (SceneObject child in modal.SceneObject.Children)
            {
                if (child.ActiveInHierarchy && child.GetComponent<Image>() is { } panel && child.GetComponent<RectTransform>()!.ComputeRect(UiSystem.CanvasSizeFor(screen, modal)) is { } r && r.Width < canvasSize.X * 0.95f && panel.Color.A < 250)
                {
                    problems.Add($"'{Path(child)}' lets the panel beneath show through (alpha {panel.Color.A})");
                }
            }
        }

        for (int a = 0; a < drawn.Count; a++)
        {
            for (int b = a + 1; b < drawn.Count; b++)
            {
                Drawn under = drawn[a];
                Drawn over = drawn[b];
                if (IsUnder(over.Object, under.Object) || IsUnder(under.Object, over.Object) || !Overlaps(under.Rect, over.Rect))
                {
                    continue;
                }

                // A box or text wholly on a box drawn before it sits on that box as on a plate; a box
                // wholly over something is a veil or stands in its place (a lock over a price).
                if (!under.IsText && Contains(under.Rect, over.Rect) || !over.IsText && Contains(over.Rect, under.Rect) || Veiled(under, over, drawn))
                {
                    continue;
                }

                problems.Add($"'{Path(over.Object)}' {over.Rect} covers '{Path(under.Object)}' {under.Rect}");
            }
        }

        return problems;
    }

    /// <summary>Whether a box that <paramref name="over"/> sits on already veils all of <paramref name="under"/>.</summary>
    private static bool Veiled(Drawn under, Drawn over, List<Drawn> drawn)
    {
        foreach (Drawn veil in drawn)
        {
            if (!veil.IsText && IsUnder(over.Object, veil.Object) && !IsUnder(under.Object, veil.Object) && Contains(veil.Rect, under.Rect))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A canvas's own layout area and scale, and how many window reference units one of its units is.</summary>
    private readonly record struct CanvasArea(Vector2 Size, float Scale, float ToWindow)
    {
        public Rect ToWindowUnits(Rect r) => new(r.X * ToWindow, r.Y * ToWindow, r.Width * ToWindow, r.Height * ToWindow);
    }

    private static void Collect(SceneObject o, int canvas, Rect? box, CanvasArea area, List<Drawn> drawn, List<string> problems, bool isCanvasRoot = false)
    {
        Vector2 canvasSize = area.Size;
        if (!o.ActiveInHierarchy || !isCanvasRoot && o.GetComponent<Canvas>() is not null)
        {
            return;
        }

        if (o.GetComponent<RectTransform>() is { } rt)
        {
            Rect r = rt.ComputeRect(canvasSize);
            bool cover = r.Width >= canvasSize.X * 0.95f && r.Height >= canvasSize.Y * 0.95f;
            bool visibleBox = o.GetComponent<Button>() is { Enabled: true } || o.GetComponent<Image>() is { Enabled: true } img && (img.Color.A > 0 || img.Texture is not null) || o.GetComponent<FillImage>() is { Enabled: true };
            if (visibleBox && !cover && r.Width > 0 && r.Height > 0)
            {
                drawn.Add(new Drawn(o, area.ToWindowUnits(r), false, canvas));
                box = r;
            }

            if (o.GetComponent<TextLabel>() is { Enabled: true, Color.A: > 0 } label && label.Text.Length > 0 && label.FontSize > 0)
            {
                float size = MathF.Max(label.FontSize, UiSystem.MinTextPixels / area.Scale);
                Rect ink = TextExtent.Ink(label, r, size);
                Rect within = box ?? new Rect(0, 0, canvasSize.X, canvasSize.Y);
                if (!Contains(within, ink, 1.5f))
                {
                    problems.Add($"text of '{Path(o)}' {ink} is outside its box {within}");
                }

                drawn.Add(new Drawn(o, area.ToWindowUnits(ink), true, canvas));
            }
        }

        foreach (SceneObject child in o.Children)
        {
            Collect(child, canvas, box, area, drawn, problems);
        }
    }

    private static bool Overlaps(Rect a, Rect b, float slack = 0.5f) =>
        a.X < b.X + b.Width - slack && b.X < a.X + a.Width - slack && a.Y < b.Y + b.Height - slack && b.Y < a.Y + a.Height - slack;

    private static bool Contains(Rect outer, Rect inner, float slack = 0.5f) =>
        inner.X >= outer.X - slack && inner.Y >= outer.Y - slack && inner.X + inner.Width <= outer.X + outer.Width + slack && inner.Y + inner.Height <= outer.Y + outer.Height + slack;
}
