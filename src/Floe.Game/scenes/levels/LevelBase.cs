using System.Globalization;
using System.Numerics;
using Floe.Engine.Scenes;
using Floe.Game.Effects;
using Floe.Game.Gameplay;
using Floe.Game.Scenes.Kit;
using Floe.Game.Sound;
using Floe.Game.State;

namespace Floe.Game.Scenes.Levels;

/// <summary>
/// The common shape of a level: a hidden root named "Level NN" with its six fixed children, its own
/// Perlin terrain (a flat start area and the den site kept level), its weather, the default
/// fly-over intro toward the player's start, and whatever <see cref="Populate"/> adds.
/// </summary>
public abstract class LevelBase : ILevelDefinition
{
    /// <summary>Where the shared cave stands on every level's map (kept flat by every terrain).</summary>
    public static readonly Vector2 CaveSite = new(-70f, 72f);

    public abstract int Number { get; }

    /// <summary>The rules of play in which this level differs from the standard ones.</summary>
    public virtual LevelFacts Facts => LevelFacts.Standard;

    /// <inheritdoc/>
    public virtual ILevelRules RulesFor(GameplayHandlerScript handler) => StandardLevelRules.Instance;

    public abstract string Title { get; }

    public abstract string Objective { get; }

    public abstract PlayerPose PlayerPose { get; }

    public abstract Walkthrough Walkthrough { get; }

    /// <summary>How hard the level's fights are (its enemies' blow rate).</summary>
    public virtual LevelTuning Tuning => LevelTuning.Standard;

    /// <summary>
    /// The terrain to generate; by default gentle hills from the level's own patch of noise. The start
    /// area and the den site are levelled on top of whatever flats this gives.
    /// </summary>
    protected virtual TerrainShape Terrain => new() { NoiseOffset = NoisePatch };

    /// <summary>The level's own patch of the noise field.</summary>
    protected Vector2 NoisePatch => new(Number * 37.13f, Number * 11.71f + 3.3f);

    protected virtual SkyLook Sky => SkyLook.ClearDay;

    /// <summary>The level's ambience bed: by default from its weather, then its terrain.</summary>
    protected virtual Ambience Ambience => AmbienceFor(Sky, Terrain.Look);

    /// <summary>What the bear's paws meet: glacier ice rings, everything else crunches as snow.</summary>
    protected virtual GroundSurface Ground => Terrain.Look == TerrainLook.Glacier ? GroundSurface.Ice : GroundSurface.Snow;

    /// <summary>Night and blizzard skies set the bed; then forests; open ground has the wind.</summary>
    public static Ambience AmbienceFor(SkyLook sky, TerrainLook look)
    {
        if (ReferenceEquals(sky, SkyLook.Night))
        {
            return Ambience.Night;
        }

        if (ReferenceEquals(sky, SkyLook.Blizzard))
        {
            return Ambience.Blizzard;
        }

        return look == TerrainLook.Forest || ReferenceEquals(sky, SkyLook.Forest) ? Ambience.Forest : Ambience.Wind;
    }

    /// <summary>Whether the target group is shown from the start (levels whose objective OK shows only the intro away).</summary>
    protected virtual bool TargetsShownAtStart => false;

    /// <summary>Whether the objective's OK switches the targets' minimap markers on (levels 1 and 4), so they start off.</summary>
    protected bool MarkersReleasedByObjective => Facts.MarkersReleasedByObjective;

    /// <summary>Names of children 2 to 5 (entry 0 is child 2).</summary>
    protected virtual string[] SlotNames => new[] { "Level object 2", "Level object 3", "Level object 4", "Level object 5" };

    /// <summary>The caption under the intro's fly-over.</summary>
    protected virtual string IntroCaption => Objective;

    /// <summary>The level's terrain with the start area (at the hills' own height there) and the den site levelled.</summary>
    private TerrainShape FinalTerrain()
    {
        TerrainShape shape = Terrain;
        TerrainShape bare = shape with { Flats = Array.Empty<FlatArea>() };
        var flats = new List<FlatArea>
        {
            new(CaveSite, 10f, 0f, 12f),
            new(PlayerPose.Ground, 5f, TerrainKit.HeightOf(bare, PlayerPose.X, PlayerPose.Z), 8f),
        };
        flats.AddRange(shape.Flats);
        return shape with { Flats = flats };
    }

    public Vector3 PlannedStart => new(PlayerPose.X, TerrainKit.HeightOf(FinalTerrain(), PlayerPose.X, PlayerPose.Z), PlayerPose.Z);

    public SceneObject BuildShell(LevelContext context) => CreateRoot(context, out _);

    /// <summary>The hidden level root with its six fixed children, named and shown as the level's rules expect.</summary>
    private SceneObject CreateRoot(LevelContext context, out SceneObject[] slots)
    {
        var root = new SceneObject("Level " + Number.ToString("00", CultureInfo.InvariantCulture), context.LevelsObject);
        root.Hide();

        slots = new SceneObject[6];
        slots[0] = new SceneObject("Intro", root);
        slots[1] = new SceneObject("Targets", root);
        if (!TargetsShownAtStart)
        {
            slots[1].Hide();
        }

        string[] names = SlotNames;
        for (int i = 2; i < 6; i++)
        {
            slots[i] = new SceneObject(i - 2 < names.Length ? names[i - 2] : "Level object " + i, root);
            slots[i].Hide();
        }

        return root;
    }

    public LevelBuild Build(LevelContext context)
    {
        context.Handler.Rules = RulesFor(context.Handler);
        SceneObject root = CreateRoot(context, out SceneObject[] slots);

        var scenery = new SceneObject("Scenery", root);
        LevelTerrain terrain = TerrainKit.Generate(scenery, FinalTerrain());

        SkyLook sky = Sky;
        var atmosphere = root.AddComponent(new LevelAtmosphere
        {
            Cameras = new List<Floe.Engine.Rendering.Camera> { context.MainCamera },
            Sun = context.Sun,
            SkyTop = sky.SkyTop,
            SkyHorizon = sky.SkyHorizon,
            FogColor = sky.Fog,
            FogDistance = sky.FogDistance,
            SunIntensity = sky.Sun,
            Ambient = sky.Ambient,
        });

        LevelSoundscape.Create(root, Ambience, Ground, PlaceMusic.Of(Number, Ambience), Number);
        var build = new LevelBuild(context, Number, root, slots, scenery, terrain, atmosphere, PlayerPose) { MarkersOnAtStart = !MarkersReleasedByObjective, Tuning = Tuning };
        BuildIntro(build);
        Populate(build);
        return build;
    }

    /// <summary>The intro: a fly-over that circles in on the player's start, with the title and caption.</summary>
    protected virtual void BuildIntro(LevelBuild b)
    {
        Vector3 focus = b.PlayerStart + new Vector3(0, 1.2f, 0);
        Floe.Engine.Rendering.Camera cam = IntroKit.Build(b.Intro, Title, IntroCaption, IntroKit.Approach(focus, PlayerPose.Yaw), focus);
        b.Atmosphere.Cameras.Add(cam);
    }

    /// <summary>Adds the level's enemies, scenery and level-specific objects.</summary>
    protected abstract void Populate(LevelBuild b);
}
