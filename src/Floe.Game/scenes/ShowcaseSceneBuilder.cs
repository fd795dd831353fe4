using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Input;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Creatures;
using Floe.Game.Effects;
using Floe.Game.Models;
using Floe.Game.Scenes.Kit;

namespace Floe.Game.Scenes;

/// <summary>
/// Builds the "Showcase" scene: the animal models in a row on a snowy stage, each with its
/// animation stepper (the nineteen showcase animators, the generic one also on the game's other
/// animals) and the keyboard-driven polar bear last; buttons (and arrow keys) choose the animal,
/// step its animation and spin it; a label names it. Around the stage the ambient effects run:
/// snowfall, a camp fire with its flickering light, scrolling water, spinning pick-ups and a
/// delayed reveal.
/// </summary>
public sealed class ShowcaseSceneBuilder : ISceneBuilder
{
    public const string SceneName = "Showcase";

    /// <summary>Metres between neighbouring animals on the stage.</summary>
    public const float Spacing = 6f;

    /// <summary>Which way the animals face: a three-quarter view towards the camera.</summary>
    public const float FacingYaw = 60f;

    public string Name => SceneName;

    /// <summary>The stepped exhibits in stage order: title, species, age and the animator class.</summary>
    public static IReadOnlyList<(string Title, AnimalKind Species, AnimalAge Age, Func<ShowcaseAnimator> Stepper)> SteppedExhibits { get; } = new (string, AnimalKind, AnimalAge, Func<ShowcaseAnimator>)[]
    {
        ("Bear", AnimalKind.BrownBear, AnimalAge.Adult, () => new Demo_Animator_Bear()),
        ("Bear cub", AnimalKind.BrownBear, AnimalAge.Young, () => new Demo_Animator_BearCub()),
        ("She-bear", AnimalKind.SheBear, AnimalAge.Adult, () => new Demo_Animator_BearFemale()),
        ("Boar", AnimalKind.Boar, AnimalAge.Adult, () => new Demo_Animator_Boar_Male()),
        ("Sow", AnimalKind.Sow, AnimalAge.Adult, () => new Demo_Animator_Boar_Female()),
        ("Deer calf", AnimalKind.Doe, AnimalAge.Young, () => new Demo_Animator_DeerCalf()),
        ("Doe", AnimalKind.Doe, AnimalAge.Adult, () => new Demo_Animator_DeerDoe()),
        ("Red deer", AnimalKind.Deer, AnimalAge.Adult, () => new Demo_Animator_DeerRed()),
        ("Stag", AnimalKind.Stag, AnimalAge.Adult, () => new Demo_Animator_DeerStag()),
        ("Fox cub", AnimalKind.Fox, AnimalAge.Young, () => new Demo_Animator_FoxCub()),
        ("Fox", AnimalKind.Fox, AnimalAge.Adult, () => new Demo_Animator_FoxMale()),
        ("Hare leveret", AnimalKind.Hare, AnimalAge.Young, () => new Demo_Animator_HareCub()),
        ("Hare", AnimalKind.Hare, AnimalAge.Adult, () => new Demo_Animator_HareMale()),
        ("Moose bull", AnimalKind.Moose, AnimalAge.Adult, () => new Demo_Animator_MooseBull()),
        ("Moose calf", AnimalKind.Moose, AnimalAge.Young, () => new Demo_Animator_MooseCalf()),
        ("Moose cow", AnimalKind.MooseCow, AnimalAge.Adult, () => new Demo_Animator_MooseCow()),
        ("Wolf cub", AnimalKind.Wolf, AnimalAge.Young, () => new Demo_Animator_WolfCub()),
        ("Wolf", AnimalKind.Wolf, AnimalAge.Adult, () => new Demo_Animator_WolfMale()),
        ("Tiger", AnimalKind.Tiger, AnimalAge.Adult, () => new Demo_Animator()),
        ("Ibex", AnimalKind.Ibex, AnimalAge.Adult, () => new Demo_Animator()),
        ("Sheep", AnimalKind.Sheep, AnimalAge.Adult, () => new Demo_Animator()),
        ("Pig", AnimalKind.Pig, AnimalAge.Adult, () => new Demo_Animator()),
        ("Seal", AnimalKind.Seal, AnimalAge.Adult, () => new Demo_Animator()),
        ("Arctic hare", AnimalKind.ArcticHare, AnimalAge.Adult, () => new Demo_Animator()),
    };

    public const string PolarBearTitle = "Polar bear (keyboard)";

    public void Build(World world)
    {
        SceneObject root = world.CreateRoot("Showcase");
        var director = root.AddComponent(new ShowcaseDirector());

        BuildStage(root, SteppedExhibits.Count + 1);
        var spotMaterial = new Material("Stage spot", Color.FromHex(0xc9d6e3));
        var spots = new SceneObject("Stage spots", root);

        var animals = new SceneObject("Animals", root);
        for (int k = 0; k < SteppedExhibits.Count; k++)
        {
            (string title, AnimalKind species, AnimalAge age, Func<ShowcaseAnimator> stepper) = SteppedExhibits[k];
            SceneObject o = Place(animals, title, k);
            AnimalModel model = AnimalLooks.Attach(o, species, age);
            var animator = o.AddComponent(new Animator());
            ShowcaseStates.Configure(animator, model);
            ShowcaseAnimator s = o.AddComponent(stepper());
            director.exhibits.Add(new ShowcaseExhibit(title, o, animator, model) { Stepper = s });
        }

        director.exhibits.Add(BuildPolarBear(animals, SteppedExhibits.Count));
        foreach (ShowcaseExhibit e in director.exhibits)
        {
            // A round spot on the snow under each animal, sized to it.
            var spot = new SceneObject("Spot " + e.Title, spots);
            spot.Transform.LocalPosition = e.Spot with { Y = 0.01f };
            float across = e.Length * 1.3f + 0.4f;
            spot.AddComponent(new MeshRenderer(PrimitiveShape.Cylinder, spotMaterial) { Size = new Vector3(across, 0.02f, across), CastShadows = false });
        }

        var cameraObject = new SceneObject("Showcase camera", root);
        director.stageCamera = cameraObject.AddComponent(new Camera { FieldOfView = 50f, FarPlane = 300f, FogDistance = 160f });

        // The free camera outranks the stage camera while it is shown. Mouse motion comes in pixels,
        // so a tenth of a degree or so per pixel; it flies at a walking animal's scale.
        var freeObject = new SceneObject("Free camera", root);
        freeObject.AddComponent(new Camera { FieldOfView = 55f, FarPlane = 300f, FogDistance = 160f, Priority = 20 });
        director.freeCamera = freeObject.AddComponent(new CameraMove { rSpeed = 0.12f, mSpeed = 8f });
        freeObject.Hide();

        director.textureSheets = BuildTextureSheets(root);

        BuildUi(root, director);
        BuildEffects(root);
    }

    private static SceneObject Place(SceneObject parent, string name, int index)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(index * Spacing, 0, 0);
        o.Transform.LocalEulerAngles = new Vector3(0, FacingYaw, 0);
        return o;
    }

    private static ShowcaseExhibit BuildPolarBear(SceneObject parent, int index)
    {
        SceneObject bear = Place(parent, "Polar bear", index);
        AnimalModel model = AnimalLooks.Attach(bear, AnimalKind.PolarBear);
        var animator = bear.AddComponent(new Animator());
        PolarbearStates.Configure(animator, model);
        bear.AddComponent(new CharacterMover());
        Polarbear keyboard = bear.AddComponent(new Polarbear());
        return new ShowcaseExhibit(PolarBearTitle, bear, animator, model) { Keyboard = keyboard };
    }

    private static void BuildStage(SceneObject root, int count)
    {
        float length = count * Spacing;
        var ground = new SceneObject("Ground", root);
        ground.Transform.LocalPosition = new Vector3(length / 2f - Spacing / 2f, 0, -10f);
        ground.Transform.LocalScale = new Vector3(length + 120f, 1f, 120f);
        ground.AddComponent(new MeshRenderer(PrimitiveShape.Plane, new Material("Snow", Color.FromHex(0xe9eff5))) { CastShadows = false });

        // A line of ice blocks behind the row closes the stage.
        var iceMaterial = new Material("Ice", Color.FromHex(0xbcd9ee));
        var ice = new SceneObject("Ice ridge", root);
        for (int k = -2; k < count + 2; k++)
        {
            var block = new SceneObject("Ice " + k, ice);
            float h = 1.2f + (k * 37 % 5) * 0.35f;
            block.Transform.LocalPosition = new Vector3(k * Spacing + (k % 2) * 1.5f, h / 2f, -13f - (k % 3));
            block.Transform.LocalEulerAngles = new Vector3(0, k * 23 % 40, 0);
            block.AddComponent(new MeshRenderer(PrimitiveShape.Box, iceMaterial) { Size = new Vector3(3.5f, h, 2.5f) });
        }

        var sun = new SceneObject("Sun", root);
        sun.Transform.LocalEulerAngles = new Vector3(50f, 160f, 0);
        sun.AddComponent(new Light { Kind = LightKind.Directional, Intensity = 1.05f, Ambient = 0.45f });
    }

    private static void BuildEffects(SceneObject root)
    {
        var effects = new SceneObject("Effects", root);
        int count = SteppedExhibits.Count + 1;
        for (float x = 0; x < count * Spacing; x += 24f)
        {
            // Behind the row and up in the sky, so the flakes never hide an animal.
            EffectKit.Snowfall(effects, new Vector3(x, 1.5f, -9f), radius: 7f, sheets: 8, sheetSize: 3f, seed: (int)x + 1);
        }

        var camp = new SceneObject("Camp fire", effects);
        camp.Transform.LocalPosition = new Vector3(-4.5f, 0, -1.5f);
        var stone = new Material("Stone", Color.FromHex(0x6f7378));
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.PI / 3f;
            var s = new SceneObject("Stone " + k, camp);
            s.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 0.55f, 0.1f, MathF.Sin(a) * 0.55f);
            s.AddComponent(new MeshRenderer(PrimitiveShape.Sphere, stone) { Size = new Vector3(0.32f, 0.22f, 0.3f) });
        }

        EffectKit.Fire(camp, Vector3.Zero, size: 1.1f);

        EffectKit.Water(effects, new Vector3(count * Spacing / 2f, 0.02f, -8f), new Vector2(count * Spacing + 40f, 5f));

        for (int k = 0; k < count - 1; k++)
        {
            var at = new Vector3(k * Spacing + Spacing / 2f, 0, -2.5f);
            if (k % 2 == 0)
            {
                EffectKit.Coin(effects, at, triggerRadius: 0f);
            }
            else
            {
                SceneObject diamond = EffectKit.Diamond(effects, at, triggerRadius: 0f);
                EffectKit.Sparkles(diamond, new Vector3(0, 0.2f, 0), 0.9f);
            }
        }

        // A diamond that turns up by the first animal a quarter of a minute in.
        SceneObject late = EffectKit.Diamond(effects, new Vector3(1.8f, 0, 1.6f), triggerRadius: 0f);
        EffectKit.Sparkles(late, new Vector3(0, 0.2f, 0), 1.1f);
        EffectKit.DelayedReveal(effects, "Late diamond", late);
    }

    private static void BuildUi(SceneObject root, ShowcaseDirector director)
    {
        // The Gallery reads as a bestiary in the menus' style: the animal's name and a line about
        // it on a card at the top, its gait or move by name above the controls, and the viewer's
        // tools (free camera, textures, the model's own details) in a corner of their own.
        var canvasObject = new SceneObject("Showcase UI", root);
        canvasObject.AddComponent(new Canvas { SortOrder = 10 });
        canvasObject.AddComponent(new RectTransform().Stretch());

        SceneObject card = UiKit.Panel(canvasObject, "Bestiary card", UiKit.Top, new Vector2(0, 14), new Vector2(760, 112), UiStyle.Panel.WithAlpha(200), UiStyle.RoundCard);
        card.GetComponent<Image>()!.Border = UiStyle.BorderSoft;
        director.titleLabel = UiKit.Label(card, "Title", string.Empty, UiKit.Top, new Vector2(0, 8), new Vector2(720, 50), 40f, TextAlign.Center, MenuKit.Gold);
        director.aboutLabel = UiKit.Label(card, "About", string.Empty, UiKit.Top, new Vector2(0, 60), new Vector2(720, 44), 21f, TextAlign.Center, UiStyle.Text);

        director.gaitLabel = UiKit.Label(canvasObject, "Gait", string.Empty, UiKit.Bottom, new Vector2(0, -170), new Vector2(600, 40), 30f, TextAlign.Center, Color.FromHex(0xf4faff));
        director.helpLabel = UiKit.Label(canvasObject, "Help", string.Empty, UiKit.Bottom, new Vector2(0, -134), new Vector2(1240, 30), UiStyle.TextHint, TextAlign.Center, UiStyle.Text);

        var steps = new SceneObject("Step controls", canvasObject);
        steps.AddComponent(new RectTransform().Stretch());

        // Every gait and move by name, across the screen above the step buttons.
        SceneObject gaits = UiKit.Group(steps, "Gaits");
        const float gaitWidth = 98f, gaitGap = 6f;
        int gaitCount = ShowcaseStates.Table.Count;
        float left = -(gaitCount * gaitWidth + (gaitCount - 1) * gaitGap) / 2f + gaitWidth / 2f;
        for (int g = 0; g < gaitCount; g++)
        {
            int number = g;
            director.gaitButtons.Add(UiKit.Button(gaits, "Gait " + ShowcaseStates.Table[g].State, ShowcaseStates.Table[g].State, UiKit.Bottom, new Vector2(left + g * (gaitWidth + gaitGap), -78), new Vector2(gaitWidth, 46), () => director.ShowGait(number), Key.None, MenuKit.ButtonDark, 16f));
        }

        director.gaitRow = gaits;
        // Five across within 960 reference units, so a 4:3 window (the narrowest) shows them all.
        var stepSize = new Vector2(172, 52);
        Button(steps, "< Animal", new Vector2(-380, -18), Key.Down, director.PreviousAnimal, size: stepSize);
        Button(steps, "< Gait", new Vector2(-190, -18), Key.Left, director.Back, size: stepSize);
        Button(steps, "Spin", new Vector2(0, -18), Key.Tab, director.ToggleSpin, size: stepSize);
        Button(steps, "Gait >", new Vector2(190, -18), Key.Right, director.Forward, size: stepSize);
        Button(steps, "Animal >", new Vector2(380, -18), Key.Up, director.NextAnimal, size: stepSize);
        director.stepControls = steps;

        // The way out, top left; the viewer's corner below it (the texture overlay takes the right edge).
        MenuKit.Button(canvasObject, "< Menu (Esc)", "Menu", UiKit.TopLeft, new Vector2(20, 18), new Vector2(150, 48), director.BackToMenu, Key.Escape, UiKit.ButtonGrey, 22f, MenuIcons.ArrowLeft, "Esc");
        SceneObject viewer = UiKit.Panel(canvasObject, "Viewer", UiKit.TopLeft, new Vector2(20, 84), new Vector2(230, 192), UiStyle.Panel.WithAlpha(170), UiStyle.RoundCard);
        UiKit.Label(viewer, "Viewer title", "Viewer", UiKit.Top, new Vector2(0, 6), new Vector2(210, 28), 20f, TextAlign.Center, MenuKit.TextDim);
        MenuKit.Button(viewer, "Free camera (C)", "Free camera", UiKit.Top, new Vector2(0, 38), new Vector2(200, 40), director.ToggleFreeCamera, Key.C, MenuKit.ButtonDark, 19f, null, "C");
        MenuKit.Button(viewer, "Textures (X)", "Textures", UiKit.Top, new Vector2(0, 92), new Vector2(200, 40), director.ToggleTextures, Key.X, MenuKit.ButtonDark, 19f, null, "X");
        director.detailLabel = UiKit.Label(viewer, "Detail", string.Empty, UiKit.Top, new Vector2(0, 138), new Vector2(214, 46), 14f, TextAlign.Center, MenuKit.TextDim);
    }

    /// <summary>
    /// Two of the textures the stage's effects play, the fire's flipbook and the flowing water, drawn
    /// as squares down the right edge of the screen; shown from the "Textures" button.
    /// </summary>
    private static SceneObject BuildTextureSheets(SceneObject root)
    {
        var o = new SceneObject("Texture sheets", root);
        o.AddComponent(new SimpleTextureDrawing
        {
            aMaterial = new Material("Sheet", Color.White),
            aTextures = new[] { SpriteSheets.Fire, SpriteSheets.Water },
        });
        o.Hide();
        return o;
    }

    private static void Button(SceneObject parent, string text, Vector2 position, Key shortcut, Action onClick, Vector2? anchor = null, Vector2? size = null)
    {
        var o = new SceneObject(text, parent);
        Vector2 a = anchor ?? new Vector2(0.5f, 1f);
        var rt = o.AddComponent(new RectTransform().Anchor(a.X, a.Y));
        rt.Position = position;
        rt.Size = size ?? new Vector2(200, 52);
        o.AddComponent(new Image(UiKit.ButtonBlue) { Roundness = 0.35f, Border = UiStyle.BorderSoft });
        o.AddComponent(new Button(onClick) { Shortcut = shortcut });
        var label = new SceneObject(text + " label", o);
        label.AddComponent(new RectTransform().Stretch());
        label.AddComponent(new TextLabel(text) { FontSize = 22f });
    }
}
