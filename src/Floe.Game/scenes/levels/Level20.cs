using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Creatures;
using Floe.Game.Effects;
using Floe.Game.Models;
using Floe.Game.Scenes.Kit;
using Floe.Game.State;

namespace Floe.Game.Scenes.Levels;

/// <summary>
/// Level 20, "The Story": an old friend waits under the lightning pine with news. Walking up to him
/// (a "FriendComplete" beacon) starts the story: his words and the bear's reply type out in the chat
/// box; then roars and yelps ring out from the east woods across the frozen river while a camera
/// looks that way (child 4's children swap: the friend's call sign gives way to that view and its
/// caption); then silence, and the new goal (obj4): find the friend's brother in the east woods and
/// hunt the tiger and the two foxes there. The plain kill rule completes the level.
/// </summary>
public sealed class Level20 : LevelBase
{
    /// <summary>Where the friend waits, under the lightning pine.</summary>
    public static readonly Vector2 Friend = new(-6f, -24f);

    /// <summary>The "FriendComplete" beacon, at the friend's side.</summary>
    public static readonly Vector2 Meeting = new(-3.5f, -21.5f);

    /// <summary>The clearing in the east woods where the tiger and the foxes are, and the brother lies.</summary>
    public static readonly Vector2 EastWoods = new(38f, 22f);

    /// <summary>The tiger's den and the foxes' grounds, in the order of the target group.</summary>
    public static readonly Vector2[] Hunters = { new(40f, 26f), new(30f, 12f), new(46f, 14f) };

    /// <summary>Seconds the story runs from the beacon to the new goal (the routine's fixed waits).</summary>
    public const float StorySeconds = 13f;

    private const float RiverX = 14f;

    public override int Number => 20;

    /// <summary>Fights: A tiger (every 1.0 s, 1.15 faster still) and two foxes. The bot: 85 health, 119 s left.</summary>
    public override LevelTuning Tuning => new(BlowRate: 1.15f);

    public override string Title => "The Story";

    public override string Objective =>
        "Your old friend waits under the lightning pine with news (the green dot on the map). Go and listen to him. Then cross the frozen river and hunt the tiger and the two foxes in the east woods.";

    public override PlayerPose PlayerPose => new(0f, -56f, 0f);

    protected override string IntroCaption => "An old friend has come down from the north, and he looks worried.";

    protected override SkyLook Sky => SkyLook.Forest;

    protected override string[] SlotNames => new[] { "Level object 2", "Level object 3", "Story", "Level object 5" };

    protected override TerrainShape Terrain
    {
        get
        {
            var flats = new List<FlatArea> { new(EastWoods, 13f, 0.8f, 10f), new(Friend, 6f, 0.5f, 8f) };
            for (float z = -90f; z <= 90f; z += 5f)
            {
                flats.Add(new FlatArea(new Vector2(RiverX + 4f * MathF.Sin(z / 20f), z), 4.5f, -1.5f, 6f));
            }

            return new TerrainShape
            {
                NoiseOffset = NoisePatch,
                HillHeight = 4f,
                Frequency = 0.02f,
                IceLevel = -0.8f,
                Look = TerrainLook.Forest,
                Flats = flats,
            };
        }
    }

    public override Walkthrough Walkthrough => new Walkthrough("Walk to the friend, hear the story out, then cross the river and clear the east woods")
        .Confirm()
        .GoTo(Meeting.X, Meeting.Y, 1.2f)
        .Wait(StorySeconds + 0.5f)
        .Hunt(1)
        .Hunt(2)
        .Hunt(0)
        .AwaitCompletion(20f);

    protected override void Populate(LevelBuild b)
    {
        // Child 1: the tiger (a bear in tiger's skin, charging within 6) and the two foxes.
        var tiger = new EnemyOptions { Species = AnimalKind.Tiger, Speed = 5.2f, BlowInterval = 1.0f, Name = "Tiger" };
        ShowOnRadar(b.Enemy(AnimalType.Bear, Hunters[0].X, Hunters[0].Y, EnemyKit.Circuit(b.Terrain, Hunters[0], 4f, 3), tiger));
        ShowOnRadar(b.EnemyRoaming(AnimalType.Fox, Hunters[1].X, Hunters[1].Y, 6f, 4));
        ShowOnRadar(b.EnemyRoaming(AnimalType.Fox, Hunters[2].X, Hunters[2].Y, 6f, 4));

        BuildMeeting(b);
        BuildStory(b, b.Slot(4));
        WriteChat(b.Context.Story);
        BuildEastWoods(b);
        BuildForest(b);
    }

    private static void ShowOnRadar(EnemyParts enemy)
    {
        if (enemy.Enemy.GetComponent<MapMarker>() is { } marker)
        {
            marker.Enabled = true;
        }
    }

    /// <summary>The lightning pine, the friend sitting under it, and the "FriendComplete" beacon beside him.</summary>
    private static void BuildMeeting(LevelBuild b)
    {
        Vector3 pine = b.Ground(Friend.X - 2.5f, Friend.Y - 2f);
        SceneObject tree = Shapes.Group(b.Scenery, "Lightning pine", pine);
        tree.Layer = RenderLayers.Trees;
        var charred = new Material("charred wood", Color.FromHex(0x2b2420));
        Shapes.Cylinder(tree, "Trunk", new Vector3(0, 5f, 0), new Vector3(0.9f, 10f, 0.9f), charred, RenderLayers.Trees);
        Shapes.Cone(tree, "Split top", new Vector3(0.3f, 10.6f, 0), new Vector3(0.6f, 2.4f, 0.6f), charred, RenderLayers.Trees, new Vector3(0, 0, -18f));
        Shapes.Cone(tree, "Split top 2", new Vector3(-0.3f, 10.2f, 0.1f), new Vector3(0.5f, 1.8f, 0.5f), charred, RenderLayers.Trees, new Vector3(0, 0, 22f));
        Shapes.Cylinder(tree, "Dead branch", new Vector3(0.9f, 6.5f, 0), new Vector3(0.2f, 2.6f, 0.2f), charred, RenderLayers.Trees, new Vector3(0, 0, -60f));
        tree.AddComponent(Floe.Engine.Physics.Collider.Sphere(0.7f, trigger: false));

        var friend = new SceneObject("Old friend", b.Scenery) { Layer = RenderLayers.Animals };
        friend.Transform.LocalPosition = b.Ground(Friend.X, Friend.Y);
        friend.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 150f, 0));
        friend.AddComponent(new Animator()).AddState("Sit");
        AnimalLooks.Attach(friend, AnimalKind.PolarBear, skin: new Material("grizzled coat", Color.FromHex(0xcfc8b8)));

        SceneObject beacon = TriggerKit.Beacon(b.Scenery, b.P, "Friend's news", Tags.FriendComplete, b.Ground(Meeting.X, Meeting.Y), 1.8f);
        MinimapBuilder.AddMarker(beacon, MinimapBuilder.FriendColor, size: 11f);
    }

    /// <summary>
    /// Child 4, shown from the start: child 0 is the friend's call sign (a glowing sign over him, gone
    /// when he has spoken), child 1 the fight heard from afar: a camera that rises over the meeting
    /// place to look across the river at the east woods, and a caption that types itself out.
    /// </summary>
    private static void BuildStory(LevelBuild b, SceneObject story)
    {
        story.Show();
        SceneObject call = Shapes.Group(story, "Friend's call", b.Ground(Friend.X, Friend.Y));
        SceneObject sign = Shapes.Sphere(call, "Call sign", new Vector3(0, 3.1f, 0), new Vector3(0.5f), b.P.Glow, RenderLayers.PickUps);
        sign.AddComponent(new Rotate());
        Shapes.Cylinder(sign, "Stem", new Vector3(0, -1.4f, 0), new Vector3(0.3f, 1.6f, 0.3f), b.P.Glow, RenderLayers.PickUps);

        SceneObject heard = Shapes.Group(story, "Fight heard", shown: false);
        var camObj = new SceneObject("Listening camera", heard);
        var cam = camObj.AddComponent(new Camera { Priority = IntroKit.CutscenePriority, FieldOfView = 55f });
        Vector3 meet = b.Ground(Meeting.X, Meeting.Y);
        Vector3 woods = b.Ground(EastWoods.X, EastWoods.Y) + new Vector3(0, 3f, 0);
        Vector3 toWoods = Vector3.Normalize(new Vector3(woods.X - meet.X, 0, woods.Z - meet.Z));
        camObj.AddComponent(new FlyOverCamera
        {
            Path = new List<Vector3> { meet - toWoods * 6f + new Vector3(0, 3f, 0), meet - toWoods * 4f + new Vector3(0, 5f, 0), meet - toWoods * 2f + new Vector3(0, 7f, 0) },
            LookAt = woods,
            Duration = 4f,
        });
        b.Atmosphere.Cameras.Add(cam);

        // The caption of the shot, typed out letter by letter with the typing sound.
        SceneObject captionCanvas = UiKit.ScreenCanvas(heard, "Fight caption", 25);
        SceneObject band = UiKit.Panel(captionCanvas, "Caption band", UiKit.Bottom, new Vector2(0, -150), new Vector2(860, 90), Color.FromHex(0x0d1b2a, 220), 0.2f);
        TextLabel caption = UiKit.Label(band, "Caption", "A roar... a yelp... from the east woods. Then silence.", UiKit.Center, Vector2.Zero, new Vector2(820, 60), 26f, color: Color.FromHex(0xffcc80));
        caption.SceneObject.AddComponent(new TextTyper { letterPause = 0.05f });

        // Birds startled out of the east woods by the fight.
        for (int i = 0; i < 5; i++)
        {
            Vector3 at = woods + new Vector3(-3f + i * 1.6f, 5f + (i % 2) * 1.5f, -2f + (i % 3));
            SceneObject bird = Shapes.Cone(heard, "Startled bird", at, new Vector3(0.5f, 0.15f, 0.4f), b.P.RockDark, RenderLayers.Landmarks, new Vector3(90, i * 70f, 0));
            bird.AddComponent(new Rotate());
        }
    }

    /// <summary>The chat box's two lines (only this level shows it), each typed out as it appears.</summary>
    private static void WriteChat(StoryPanels story)
    {
        story.ChatLine1.Text = "Friend: Tigers crossed the river. My brother went after them...";
        story.ChatLine2.Text = "You: Stay here. I will find him.";
        story.Obj4Text.Text = "Find his brother in the east woods: hunt the tiger and the 2 foxes";
        foreach (TextLabel line in new[] { story.ChatLine1, story.ChatLine2 })
        {
            if (line.SceneObject.GetComponent<TextTyper>() is null)
            {
                line.SceneObject.AddComponent(new TextTyper { letterPause = 0.025f });
            }
        }
    }

    /// <summary>The east woods: a clearing among dense pines, the brother lying hurt in the snow, torn-up snow around.</summary>
    private static void BuildEastWoods(LevelBuild b)
    {
        var brother = new SceneObject("Friend's brother", b.Scenery) { Layer = RenderLayers.Animals };
        brother.Transform.LocalPosition = b.Ground(EastWoods.X - 2f, EastWoods.Y + 7f);
        brother.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, 250f, 0));
        brother.AddComponent(new Animator()).AddState("Sleep");
        AnimalLooks.Attach(brother, AnimalKind.PolarBear, skin: new Material("grizzled coat", Color.FromHex(0xd8d1c2)));

        var rng = new System.Random(2041);
        for (int i = 0; i < 10; i++)
        {
            Vector3 at = b.Ground(EastWoods.X + (float)rng.NextDouble() * 16f - 8f, EastWoods.Y + (float)rng.NextDouble() * 16f - 8f);
            Shapes.Sphere(b.Scenery, "Torn snow", at + new Vector3(0, 0.05f, 0), new Vector3(1.4f, 0.12f, 0.9f), b.P.SnowShade, RenderLayers.SmallProps);
        }
    }

    /// <summary>Pines everywhere but the paths, thickest in the east woods; boulders and drifts; ice along the river.</summary>
    private static void BuildForest(LevelBuild b)
    {
        var keepClear = new List<Vector2> { b.Pose.Ground, Friend, Meeting, EastWoods };
        keepClear.AddRange(Hunters);
        for (int i = 1; i < 6; i++)
        {
            keepClear.Add(Vector2.Lerp(b.Pose.Ground, Meeting, i / 6f));
            keepClear.Add(Vector2.Lerp(Meeting, EastWoods, i / 6f));
        }

        Scenery.ScatterPines(b.Scenery, b.P, b.Terrain, 20101, 130, new Vector2(-110, -110), new Vector2(110, 110), keepClear, 9f);
        Scenery.ScatterRocks(b.Scenery, b.P, b.Terrain, 20201, 20, new Vector2(-85, -85), new Vector2(85, 85), keepClear, 9f);
        Scenery.ScatterDrifts(b.Scenery, b.P, b.Terrain, 20301, 24, new Vector2(-80, -80), new Vector2(80, 80));
    }
}
