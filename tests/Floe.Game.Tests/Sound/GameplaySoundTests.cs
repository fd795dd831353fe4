/*
 * Checks which sounds gameplay causes: what a pause holds back, which animal voices a blow, and
 * which ambience a level gets. The first two tests drive the handler of a small fixture and read
 * the mixer or the sources' play counts. The ambience is tested twice, first as a plain mapping
 * from sky and ground, then on the soundscape of a level that has really been started.
 */
using Floe.Engine.Audio;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.Scenes.Kit;
using Floe.Game.Scenes.Levels;
using Floe.Game.Sound;
using Floe.Game.Tests.Gameplay;
using Floe.Game.Tests.Levels;

namespace Floe.Game.Tests.Sound;

/// <summary>
/// Test classes in one xUnit collection run one after another, which keeps those sharing this name
/// from running at the same time.
/// </summary>
[Collection("GameStatics")]
public class GameplaySoundTests
{
    [Fact]
    public void Pausing_holds_the_effects_and_ducks_the_music_and_every_way_out_lets_go()
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));
        f.BeginPlay();
        AudioMixer mixer = f.World.Audio.Mixer;

        // Both exits are tried on the same fixture, so the second round also shows that a pause
        // works again after a resume.
        foreach (Action leave in new Action[] { f.Handler.ResumeBtnClicked, f.Handler.HomeBtnClicked })
        {
            f.Handler.PauseBtnClicked();
            Assert.True(mixer.Paused);
            Assert.True(mixer.IsHeld(AudioGroup.Effects) && mixer.IsHeld(AudioGroup.Voice));
            Assert.False(mixer.IsHeld(AudioGroup.Ui), "the pause dialog's buttons still tap");
            // Gives the duck time to settle at the paused gain before it is compared.
            f.StepSeconds(1f);
            Assert.Equal(AudioMixer.PausedMusicGain, mixer.MusicDuck, 3);

            leave();
            Assert.False(mixer.Paused);
        }
    }

    [Fact]
    public void A_blow_is_voiced_by_the_animal_that_struck_it_and_a_falling_rock_by_none()
    {
        // Filled in by the setup callback, which runs inside Start.
        EnemyScript? boar = null;
        using var f = GameplayFixture.Start(8, x =>
        {
            x.AddEmptyTargets(8, 1);
            boar = x.AddEnemy(8, AnimalType.Pig, new System.Numerics.Vector3(3f, 0f, 3f));
        });
        f.BeginPlay();
        f.Step(2);
        SoundSource roar = f.Handler.tigerAttack!, grunt = f.Handler.PigAttackSound!;

        // A tiger came close and struck earlier, and has died since.
        f.Handler.AttackingAnimal = "Bear";
        // Both values are leftovers that point at other animals. The boar's blow must still sound
        // its own grunt and leave the roar at 0.
        f.Handler.AttackingTiger = true;
        boar!.Damage();
        Assert.Equal((0, 1), (roar.PlayedCount, grunt.PlayedCount));

        // Damage dealt straight through the handler has no animal behind it, so the counts must
        // stay where the boar's blow left them.
        f.Handler.DamageCall(1f);
        Assert.Equal((0, 1), (roar.PlayedCount, grunt.PlayedCount));
        Assert.Equal(0, f.Handler.BearAttackSound!.PlayedCount + f.Handler.DeerAttackSound!.PlayedCount);
    }

    /// <summary>
    /// The sky wins where it has a sound of its own: Night over Snowfield gives Night, and a Forest
    /// sky over Tundra gives Forest. ClearDay and Overcast fall through to Wind on these grounds.
    /// </summary>
    [Theory]
    [InlineData("Night", "Snowfield", Ambience.Night)]
    [InlineData("Blizzard", "Snowfield", Ambience.Blizzard)]
    [InlineData("Dusk", "Forest", Ambience.Forest)]
    [InlineData("Forest", "Tundra", Ambience.Forest)]
    [InlineData("ClearDay", "Glacier", Ambience.Wind)]
    [InlineData("Overcast", "Tundra", Ambience.Wind)]
    public void A_level_sounds_like_its_weather_first_then_its_ground(string sky, string look, Ambience expected)
    {
        // Attributes cannot carry a SkyLook, so the row names a static property that is looked up
        // here; a misspelt name throws.
        var skyLook = (SkyLook)typeof(SkyLook).GetProperty(sky)!.GetValue(null)!;
        Assert.Equal(expected, LevelBase.AmbienceFor(skyLook, Enum.Parse<TerrainLook>(look)));
    }

    /// <summary>
    /// A null means the value is not checked for that level, so level 25 tests only what the levels
    /// have in common.
    /// </summary>
    [Theory]
    [InlineData(1, GroundSurface.Snow, null)]
    [InlineData(3, GroundSurface.Ice, null)]
    [InlineData(11, null, Ambience.River)]
    [InlineData(22, null, Ambience.Night)]
    [InlineData(25, null, null)]
    public void The_level_in_play_has_its_bed_and_the_glacier_levels_ring_as_ice(int level, GroundSurface? ground, Ambience? ambience)
    {
        using LevelWorld w = LevelWorld.Start(level);
        w.Step();
        var roots = w.Handler.Levels;
        Assert.Equal(25, roots.Count);
        // Roots count from 0 and levels from 1, so level 25 is roots[24].
        LevelSoundscape? scape = roots[level - 1].GetComponent<LevelSoundscape>();
        Assert.NotNull(scape);
        Assert.Same(AmbienceClips.Get(scape!.Ambience), scape.Left!.Clip);
        // The bed is a pair of sources, one panned to each side.
        Assert.True(scape.Left.Loop && scape.Left.Pan < 0f && scape.Right!.Pan > 0f);
        Assert.True(scape.Left.IsPlaying);
        if (ground is { } g)
        {
            Assert.Equal(g, scape.Ground);
        }

        if (ambience is { } a)
        {
            Assert.Equal(a, scape.Ambience);
        }

        // Only the level being played is built, and heard: the other roots carry no soundscape.
        Assert.All(roots.Where((_, i) => i != level - 1), r => Assert.Null(r.GetComponent<LevelSoundscape>()));
    }
}
