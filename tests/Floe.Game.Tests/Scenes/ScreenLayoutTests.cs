/*
 * Checks layout on real menu and gameplay worlds by giving them a window size, showing one screen
 * and measuring what is then active. Two theories cross the screen names with the shared window
 * shapes and end in AssertLaidOut, which gathers faults in buttons and labels and fails once with
 * a list. The screen size has to be set, and the world stepped, before anything is measured. A
 * separate theory pins the canvas size calculation that those measurements rest on.
 */
using System.Numerics;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Tests.Levels;
using Floe.Game.Tests.Menus;
using static Floe.Game.Tests.Scenes.ScreenCases;

namespace Floe.Game.Tests.Scenes;

/// <summary>
/// Every screen laid out at window shapes from 640 x 360 to 21:9 and portrait: each shown button
/// lies inside the window, no two buttons the player can reach overlap, and every shown label's box
/// is tall enough for its text at the size it is drawn (never under the readable minimum).
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// These are scene object names passed to FindByName, so they must match the scene's spelling
    /// exactly. "Home" is the exception: it stands for the menu as it opens, with nothing extra
    /// shown.
    /// </summary>
    private static readonly string[] MenuScreens = { "Home", "Settings dialog", "Settings dialog controls", "Reset progress dialog", "Exit dialog", "GiftDialog", "ChestDialouge", "LevelSelection", "BearSelection", "PowersPanel", "Upgrades" };

    /// <summary>
    /// "HUD" is likewise no object to show, but play with the dialogs hidden.
    /// </summary>
    private static readonly string[] PlayScreens = { "HUD", "ObjectiveDialog", "PauseDialog", "PauseSettings", "PauseSettings controls", "FailDialog", "CompleteDialog", "skilldialoge" };

    public static TheoryData<int, int, string> MenuCases => Cases(MenuScreens);

    public static TheoryData<int, int, string> PlayCases => Cases(PlayScreens);

    [Theory]
    [MemberData(nameof(MenuCases))]
    public void Every_menu_screen_fits_the_window(int width, int height, string screen)
    {
        using MenuRig rig = MenuRig.Menu();
        rig.Platform.ScreenSize = new Vector2(width, height);
        if (screen != "Home")
        {
            Show(rig.World, screen);
        }

        rig.Step();
        AssertLaidOut(rig.World, new Vector2(width, height));
    }

    [Theory]
    [MemberData(nameof(PlayCases))]
    public void Every_play_screen_fits_the_window(int width, int height, string screen)
    {
        using LevelWorld w = LevelWorld.Start(3);
        w.Platform.ScreenSize = new Vector2(width, height);
        // The opening frames run first, so that the objective dialog is up before it is hidden;
        // hidden earlier, it could appear later over the screen under test.
        w.Step(5);
        Hide(w.World, "ObjectiveDialog");
        Hide(w.World, "TutorialUI");
        if (screen != "HUD")
        {
            Show(w.World, screen);
        }

        w.Step();
        AssertLaidOut(w.World, new Vector2(width, height));
    }

    [Theory]
    [InlineData(640, 360, 1280, 720)]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(800, 600, 1280, 960)]
    [InlineData(2560, 1080, 1706.67f, 720)]
    [InlineData(720, 1280, 1280, 2275.56f)]
    public void The_canvas_keeps_the_whole_reference_layout_and_gives_the_spare_room_to_the_longer_side(int width, int height, float canvasW, float canvasH)
    {
        // The scale is the smaller of width / 1280 and height / 720, and the canvas is the window
        // divided by it. For 800 x 600 that is min(0.625, 0.833) = 0.625, giving 1280 x 960.
        Vector2 canvas = UiSystem.CanvasSizeFor(new Vector2(width, height));
        Assert.Equal(canvasW, canvas.X, 0.1f);
        Assert.Equal(canvasH, canvas.Y, 0.1f);
    }

    private static void Show(World world, string name)
    {
        // A missing name throws, because a renamed screen would otherwise pass without having been
        // shown.
        SceneObject o = world.FindByName(name) ?? throw new InvalidOperationException("no " + name);
        // The parents are shown too, since an object under a hidden parent stays inactive in the
        // hierarchy.
        for (SceneObject? p = o; p is not null; p = p.Parent)
        {
            p.Show();
        }
    }

    private static void AssertLaidOut(World world, Vector2 screen)
    {
        Vector2 canvas = UiSystem.CanvasSizeFor(screen);
        var problems = new List<string>();
        var reachable = new List<(Button Button, Rect Rect)>();
        foreach (Button b in world.Ui.Buttons)
        {
            // Skips buttons that are not drawn on the window: inactive ones, those on a
            // world-space canvas or on none, and those without a rectangle.
            if (!b.IsActiveAndEnabled || UiSystem.CanvasOf(b.SceneObject) is not { WorldSpace: false } || b.SceneObject.GetComponent<RectTransform>() is not { } rt)
            {
                continue;
            }

            // In the window's reference units, whatever scale the button's own canvas is drawn at.
            Rect r = world.Ui.ReferenceRectOf(rt);
            if (r.Width <= 0 || r.Height <= 0)
            {
                continue;
            }

            // Half a unit of slack on each side absorbs rounding in the layout.
            if (r.X < -0.5f || r.Y < -0.5f || r.X + r.Width > canvas.X + 0.5f || r.Y + r.Height > canvas.Y + 0.5f)
            {
                problems.Add($"button '{Path(b.SceneObject)}' at {r} is outside {canvas}");
            }

            // A button blocked by something such as an open dialog must still fit the window, but
            // it cannot be pressed, so it takes no part in the overlap check.
            if (!world.Ui.Blocks(b.SceneObject) && b.Interactable)
            {
                reachable.Add((b, r));
            }
        }

        for (int i = 0; i < reachable.Count; i++)
        {
            for (int j = i + 1; j < reachable.Count; j++)
            {
                (Button a, Rect ra) = reachable[i];
                (Button c, Rect rc) = reachable[j];
                bool nested = IsUnder(a.SceneObject, c.SceneObject) || IsUnder(c.SceneObject, a.SceneObject);
                // Rectangles must intrude by more than half a unit to count: with one ending at
                // 100, a neighbour starting at 99.6 passes and one at 99.4 does not.
                bool overlap = ra.X < rc.X + rc.Width - 0.5f && rc.X < ra.X + ra.Width - 0.5f && ra.Y < rc.Y + rc.Height - 0.5f && rc.Y < ra.Y + ra.Height - 0.5f;
                if (overlap && !nested)
                {
                    problems.Add($"buttons '{Path(a.SceneObject)}' and '{Path(c.SceneObject)}' overlap");
                }
            }
        }

        var canvases = new List<Canvas>();
        world.Ui.GetScreenCanvases(canvases);
        foreach (Canvas c in canvases)
        {
            // Scale and area are taken per canvas, as each may be scaled differently from the
            // reference one.
            float canvasScale = UiSystem.ScaleFor(screen, c);
            Vector2 area = UiSystem.CanvasSizeFor(screen, c);
            foreach (TextLabel label in Labels(c.SceneObject))
            {
                if (label.Text.Length == 0 || label.SceneObject.GetComponent<RectTransform>() is not { } rt)
                {
                    continue;
                }

                // Text stops shrinking at MinTextPixels while its box goes on shrinking with the
                // window, so small windows are where labels outgrow their boxes.
                float drawn = MathF.Max(label.FontSize * canvasScale, UiSystem.MinTextPixels);
                float box = rt.ComputeRect(area).Height * canvasScale;
                // A quarter of the box plus one pixel is tolerated: a 40 px box accepts text up to
                // 51 px.
                if (drawn > box * 1.25f + 1f)
                {
                    problems.Add($"label '{Path(label.SceneObject)}' ({label.FontSize}) is drawn {drawn:F1} px high in a {box:F1} px box");
                }
            }
        }

        Assert.True(problems.Count == 0, $"{screen.X} x {screen.Y}:\n" + string.Join("\n", problems.Distinct().Take(25)));
    }

    /// <summary>
    /// Walks down from a canvas and yields its visible labels lazily. An inactive object ends its
    /// branch, while a disabled or fully transparent label is left out but its children are still
    /// visited.
    /// </summary>
    private static IEnumerable<TextLabel> Labels(SceneObject o)
    {
        if (!o.ActiveInHierarchy)
        {
            yield break;
        }

        if (o.GetComponent<TextLabel>() is { Enabled: true, Color.A: > 0 } l)
        {
            yield return l;
        }

        foreach (SceneObject child in o.Children)
        {
            // A child with its own canvas is left out, because its labels would be measured here
            // at the wrong scale.
            if (child.GetComponent<Canvas>() is null)
            {
                foreach (TextLabel t in Labels(child))
                {
                    yield return t;
                }
            }
        }
    }
}
