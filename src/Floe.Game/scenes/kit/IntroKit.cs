using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Creatures;
using Floe.Game.Effects;
using Floe.Game.Gameplay;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// A level's intro (the level root's child 0): a short fly-over by a camera that outranks the
/// gameplay camera while the intro is shown, a caption, and a skip button that hands over to play
/// through <see cref="cameraScript.skipbtn"/>.
/// </summary>
public static class IntroKit
{
    /// <summary>Priority of intro and cutscene cameras (the gameplay camera has 0).</summary>
    public const int CutscenePriority = 5;

    /// <summary>Fills <paramref name="introSlot"/> and returns its camera.</summary>
    public static Camera Build(SceneObject introSlot, string title, string caption, IReadOnlyList<Vector3> path, Vector3 lookAt, float duration = 7f)
    {
        var skip = introSlot.AddComponent(new cameraScript());

        var camObj = new SceneObject("Intro camera", introSlot);
        camObj.Transform.LocalPosition = path.Count > 0 ? path[0] : Vector3.Zero;
        var camera = camObj.AddComponent(new Camera { Priority = CutscenePriority, FieldOfView = 55f });
        camObj.AddComponent(new FlyOverCamera { Path = new List<Vector3>(path), LookAt = lookAt, Duration = duration });

        // A band across the bottom, above the controls line (the heads-up display stays readable):
        // the title, a caption of up to three lines (a level's whole objective when it has no line
        // of its own), and Skip.
        SceneObject ui = HudKit.PlayCanvas(introSlot, "Intro UI", 20);
        SceneObject band = UiKit.Panel(ui, "Caption band", UiKit.Bottom, new Vector2(0, -38), new Vector2(0, 140), Color.FromHex(0x000000, 185), 0f);
        RectTransform bandRect = band.GetComponent<RectTransform>()!;
        bandRect.AnchorMin = new Vector2(0, 1);
        bandRect.AnchorMax = new Vector2(1, 1);
        TextLabel titleLabel = UiKit.Label(band, "Title", title, UiKit.Top, new Vector2(-60, 8), new Vector2(1000, 42), 34f, color: Color.FromHex(0xffe082));
        TextLabel captionLabel = UiKit.Label(band, "Caption", caption, UiKit.Bottom, new Vector2(-60, -8), new Vector2(1000, 82), 22f);

        SceneObject tab = MenuKit.KeyBadge(UiKit.Button(band, "Skip", "Skip", UiKit.Right, new Vector2(-24, 0), new Vector2(130, 50), () => skip.skipbtn(), Key.Tab, UiKit.ButtonGrey).SceneObject, "Tab");

        // In a small window the band grows taller and its text narrows to keep clear of Skip.
        CompactHudLayout compact = ui.AddComponent(new CompactHudLayout());
        RectTransform titleRect = titleLabel.SceneObject.GetComponent<RectTransform>()!;
        RectTransform captionRect = captionLabel.SceneObject.GetComponent<RectTransform>()!;
        compact.Place(bandRect, RectPlacement.Moved(bandRect, new Vector2(0, -38), new Vector2(0, 176)));
        compact.Place(titleRect, RectPlacement.Moved(titleRect, new Vector2(-76, 6), new Vector2(720, 42)));
        compact.Place(captionRect, RectPlacement.Moved(captionRect, new Vector2(-76, -8), new Vector2(720, 120)));
        compact.Size(captionLabel, 20f);
        if (tab.Find("Key")?.GetComponent<TextLabel>() is { } tabKey)
        {
            compact.Size(tabKey, CompactHudLayout.CompactSmallestText);
        }
        return camera;
    }

    /// <summary>A fly-over path that circles in toward <paramref name="focus"/>, ending behind and above it.</summary>
    public static List<Vector3> Approach(Vector3 focus, float yawDegrees, float startDistance = 60f, float height = 25f)
    {
        var path = new List<Vector3>();
        for (int i = 0; i < 4; i++)
        {
            float t = i / 3f;
            float yaw = (yawDegrees + 180f - 120f * (1f - t)) * MathF.PI / 180f;
            float d = startDistance + (12f - startDistance) * t;
            float h = height + (6f - height) * t;
            path.Add(focus + new Vector3(MathF.Sin(yaw) * d, h, MathF.Cos(yaw) * d));
        }

        return path;
    }
}
