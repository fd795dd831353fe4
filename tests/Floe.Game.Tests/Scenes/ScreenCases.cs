using Floe.Engine.Scenes;

namespace Floe.Game.Tests.Scenes;

/// <summary>What the screen layout tests share: the window shapes, their cases, and object look-ups.</summary>
internal static class ScreenCases
{
    /// <summary>The window shapes every screen is laid out at, from the smallest window to a portrait screen.</summary>
    public static readonly (int W, int H)[] Shapes = { (640, 360), (800, 600), (1000, 600), (1280, 720), (1920, 1080), (2560, 1080), (720, 1280) };

    /// <summary>Each screen at each shape.</summary>
    public static TheoryData<int, int, string> Cases(string[] screens)
    {
        var data = new TheoryData<int, int, string>();
        foreach ((int w, int h) in Shapes)
        {
            foreach (string s in screens)
            {
                data.Add(w, h, s);
            }
        }

        return data;
    }

    public static void Hide(World world, string name) => world.FindByName(name)?.Hide();

    public static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (SceneObject? p = o.Parent; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    public static string Path(SceneObject o) => o.Parent is null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
