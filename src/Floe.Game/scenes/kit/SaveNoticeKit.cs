using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Services;

namespace Floe.Game.Scenes.Kit;

/// <summary>Builds the save notice: a banner along the top of the screen, above every menu and dialog, with a button that closes it.</summary>
public static class SaveNoticeKit
{
    /// <summary>Above the menus' dialogs, notices and loading screen.</summary>
    public const int SortOrder = 70;

    private static readonly Color Fill = Color.FromHex(0x5a1f12, 240);
    private static readonly Color Edge = Color.FromHex(0xffb74d);

    /// <summary>Adds the notice to <paramref name="world"/> as an object of its own that survives scene loads.</summary>
    public static SaveNoticeScript Create(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        SceneObject root = world.CreateRoot("SaveNotice");
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        root.AddComponent(new RectTransform().Stretch());

        // From the left edge and below the top row: clear of the corner ad at 1280 wide, and whole
        // on narrower windows, where the reference canvas loses width on the right.
        SceneObject banner = UiKit.Panel(root, "Banner", UiKit.TopLeft, new Vector2(20, 84), new Vector2(900, 132), Fill, 0.12f);
        banner.GetComponent<Image>()!.Border = Edge;
        TextLabel heading = UiKit.Label(banner, "Heading", "Your save", UiKit.TopLeft, new Vector2(22, 10), new Vector2(300, 30), 22f, TextAlign.Left, Edge);
        TextLabel text = UiKit.Label(banner, "Text", string.Empty, UiKit.TopLeft, new Vector2(22, 42), new Vector2(730, 84), 19f, TextAlign.Left, Color.White);
        var script = new SaveNoticeScript { Banner = banner, Text = text, Heading = heading };
        UiKit.Button(banner, "Close notice", "Got it", UiKit.Right, new Vector2(-20, 0), new Vector2(110, 52), script.Dismiss, color: UiKit.ButtonGrey);
        banner.Hide();
        root.AddComponent(script);
        return script;
    }
}
