using System.Numerics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Menus;
using Floe.Game.Models;
using Floe.Game.Scenes.Kit;

namespace Floe.Game.Scenes;

/// <summary>
/// Builds the "Ending" scene that follows level 25's completion: the bear and its family at the
/// mouth of their new den in a snowy clearing at dusk, while the credits scroll up the screen; it
/// ends by itself (or on Esc, Enter, Space or a click) in the main menu.
/// </summary>
public sealed class EndingSceneBuilder : ISceneBuilder
{
    public const string SceneName = "Ending";

    /// <summary>The credits, top to bottom: a heading line is written in gold.</summary>
    public static IReadOnlyList<(string Text, bool Heading)> Credits { get; } = new (string, bool)[]
    {
        ("FLOE", true),
        ("The long walk is over.", false),
        ("Past the wolves and the tigers,", false),
        ("across the ice and the rivers,", false),
        ("the family has found its new den.", false),
        (string.Empty, false),
        ("Game design", true),
        ("Floe team", false),
        ("Programming", true),
        ("Floe team", false),
        ("Animals, terrain and animation", true),
        ("Floe team", false),
        ("Levels and story", true),
        ("Floe team", false),
        ("Sound and music", true),
        ("Floe team", false),
        ("Testing", true),
        ("Floe team", false),
        (string.Empty, false),
        ("Thank you for playing", true),
        ("Every level stays open for another hunt.", false),
    };

    public const float LineHeight = 46f;

    public string Name => SceneName;

    public void Build(World world)
    {
        SceneObject root = world.CreateRoot("Ending");
        var p = new Palette();
        BuildClearing(root, p);
        BuildFamily(root);

        var cameraObject = new SceneObject("Ending camera", root);
        cameraObject.Transform.Position = new Vector3(-2.6f, 2.6f, 11.5f);
        cameraObject.Transform.LookAt(new Vector3(-3.4f, 1.3f, 0f));
        SkyLook sky = SkyLook.Dusk;
        cameraObject.AddComponent(new Camera { FieldOfView = 50f, FarPlane = 300f, SkyTop = sky.SkyTop, SkyHorizon = sky.SkyHorizon, FogColor = sky.Fog, FogDistance = sky.FogDistance });

        var sun = new SceneObject("Sun", root);
        sun.Transform.LocalEulerAngles = new Vector3(28f, 140f, 0);
        sun.AddComponent(new Light { Kind = LightKind.Directional, Intensity = sky.Sun, Ambient = sky.Ambient });

        BuildCredits(root);
    }

    private static void BuildClearing(SceneObject root, Palette p)
    {
        var ground = new SceneObject("Snow", root);
        ground.Transform.LocalScale = new Vector3(160f, 1f, 160f);
        ground.AddComponent(new MeshRenderer(PrimitiveShape.Plane, p.Snow) { CastShadows = false });

        // The den: a snow-capped hill with a dark mouth, the family before it.
        Scenery.Cave(root, p, new Vector3(-3f, 0, -6f), yaw: 20f, scale: 0.8f);
        Scenery.Pine(root, p, new Vector3(-12f, 0, -4f), 8f);
        Scenery.Pine(root, p, new Vector3(-10f, 0, -12f), 9f);
        Scenery.Pine(root, p, new Vector3(6f, 0, -10f), 7f);
        Scenery.Pine(root, p, new Vector3(11f, 0, -3f), 6.5f);
        Scenery.Rock(root, p, new Vector3(4.5f, 0, 1.5f), new Vector3(1.6f, 1f, 1.3f), solid: false, yaw: 30f);
        Scenery.Rock(root, p, new Vector3(-7f, 0, 2f), new Vector3(1.2f, 0.8f, 1.1f), solid: false, yaw: 70f);
        Scenery.SnowDrift(root, p, new Vector3(2f, 0, -2.5f), 2.2f);
    }

    private static void BuildFamily(SceneObject root)
    {
        (string Name, AnimalAge Age, Vector3 At, float Yaw)[] family =
        {
            ("Bear", AnimalAge.Adult, new Vector3(0.1f, 0, 1.4f), 150f),
            ("Mate", AnimalAge.Adult, new Vector3(-2.4f, 0, 0.6f), 120f),
            ("Cub 1", AnimalAge.Young, new Vector3(-0.8f, 0, 3.2f), 170f),
            ("Cub 2", AnimalAge.Young, new Vector3(0.9f, 0, 3.9f), 200f),
        };
        var group = new SceneObject("Family", root);
        foreach ((string name, AnimalAge age, Vector3 at, float yaw) in family)
        {
            var o = new SceneObject(name, group);
            o.Transform.LocalPosition = at;
            o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            AnimalLooks.Attach(o, AnimalKind.PolarBear, age);
        }
    }

    private static void BuildCredits(SceneObject root)
    {
        SceneObject canvas = UiKit.ScreenCanvas(root, "Credits", 10);
        // A shaded band down the right side carries the credits; the family stays clear on the left.
        var band = new SceneObject("Shade", canvas);
        band.AddComponent(new RectTransform { AnchorMin = new Vector2(0.56f, 0f), AnchorMax = new Vector2(1f, 1f) });
        band.AddComponent(new Image(Color.FromHex(0x040a14, 120)));

        // The column starts just under the bottom edge and scrolls up past the top.
        var column = new SceneObject("Roll", canvas);
        RectTransform roll = UiKit.Rect(column, new Vector2(0.78f, 1f), new Vector2(0, 20), new Vector2(540, Credits.Count * LineHeight));
        roll.Pivot = new Vector2(0.5f, 0f);
        for (int i = 0; i < Credits.Count; i++)
        {
            (string text, bool heading) = Credits[i];
            UiKit.Label(column, "Line " + i, text, UiKit.Top, new Vector2(0, i * LineHeight), new Vector2(540, LineHeight), heading ? 32f : 24f, TextAlign.Center, heading ? MenuKit.Gold : Color.FromHex(0xf4faff));
        }

        UiKit.Hint(canvas, "Skip", "Esc, Enter or click: skip", UiKit.BottomLeft, new Vector2(24, -18), new Vector2(360, 28), TextAlign.Left);
        column.AddComponent(new CreditsRoll { Roll = roll, Length = Credits.Count * LineHeight });
    }
}
