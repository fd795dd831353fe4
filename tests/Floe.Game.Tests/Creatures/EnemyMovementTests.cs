/*
 * Checks how an enemy chooses between standing, roaming, chasing and fighting from its kind, the
 * level and the distance to its target. Each test places enemies in the setup callback, calls
 * BeginPlay, usually puts the player at the origin, and then steps the world so that the enemies
 * update. Results are read from the animator's bools, the navigation agent's destination, the
 * enemy's facing and the attacker's name on the handler. The order matters, since positions must
 * be set before the step whose decision is checked.
 */
using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Navigation;
using Floe.Game.Creatures;
using Floe.Game.Tests.Gameplay;

namespace Floe.Game.Tests.Creatures;

public class EnemyMovementTests
{
    private static readonly Vector3 PlayerAt = new(0, 0, 0);
    /// <summary>
    /// Far from the enemies' starting points, so heading for it cannot be mistaken for standing
    /// still or for chasing the player.
    /// </summary>
    private static readonly Vector3 Waypoint = new(80, 0, 80);

    /// <summary>
    /// One movement update with the player <c>distance</c> away: the animation bools, where the enemy
    /// is sent ("own", "raised", "player", "waypoint") and the attacker it reports.
    /// </summary>
    [Theory]
    [InlineData(AnimalType.Fox, 5, 20f, false, false, "own", "")]
    [InlineData(AnimalType.Fox, 5, 10f, true, false, "waypoint", "")]
    [InlineData(AnimalType.Fox, 5, 1.5f, false, true, "own", "")]
    [InlineData(AnimalType.Rabbit, 5, 1.5f, true, false, "waypoint", "")]
    [InlineData(AnimalType.Rabbit, 5, 10f, true, false, "waypoint", "")]
    [InlineData(AnimalType.Deer, 5, 1.5f, false, true, "own", "Deer")]
    [InlineData(AnimalType.Ibex, 5, 1.5f, false, true, "own", "")]
    [InlineData(AnimalType.Sheep, 5, 1.5f, false, true, "own", "")]
    [InlineData(AnimalType.Moose, 5, 10f, true, false, "waypoint", "")]
    [InlineData(AnimalType.Pig, 5, 1.5f, false, true, "own", "")]
    [InlineData(AnimalType.Bear, 5, 20f, false, false, "own", "")]
    [InlineData(AnimalType.Bear, 5, 10f, false, false, "raised", "")]
    [InlineData(AnimalType.Bear, 5, 4f, true, false, "player", "")]
    [InlineData(AnimalType.Bear, 5, 1.5f, false, true, "own", "Bear")]
    [InlineData(AnimalType.Bear, 18, 100f, false, false, "raised", "")]
    [InlineData(AnimalType.Bear, 18, 30f, true, false, "player", "")]
    [InlineData(AnimalType.Fox, 18, 100f, true, false, "waypoint", "")]
    [InlineData(AnimalType.Fox, 18, 200f, false, false, "own", "")]
    public void Movement_by_kind_and_distance(AnimalType type, int level, float distance, bool moving, bool fighting, string destination, string attacker)
    {
        Vector3 at = PlayerAt + new Vector3(0, 0, distance);
        EnemyScript? enemy = null;
        using var f = GameplayFixture.Start(level, x => enemy = x.AddEnemy(level, type, at, Waypoint));
        f.BeginPlay();
        // Placed after play begins and before the only step, so the update measures exactly the
        // distance in the row.
        f.Player.Transform.Position = PlayerAt;

        f.Step();

        Animator animator = enemy!.GetComponent<Animator>()!;
        NavAgent agent = enemy.GetComponent<NavAgent>()!;
        Assert.Equal(moving, animator.GetBool("Moving"));
        Assert.Equal(fighting, animator.GetBool("Fighting"));
        // "raised" is the enemy's own spot lifted by one unit, the destination of a bear that sees
        // the player but does not yet chase. A word not listed here falls through to the waypoint.
        Vector3 expected = destination switch
        {
            "own" => at,
            "raised" => at + Vector3.UnitY,
            "player" => PlayerAt,
            _ => Waypoint,
        };
        Assert.Equal(expected, agent.Destination);
        Assert.Equal(attacker, f.Handler.AttackingAnimal);
        Assert.Equal(fighting, enemy.islook);
        // Sight reaches 15 units, or 150 on level 18, and the bear's chase range is 6 or 60. So a
        // bear at 10 on level 5 stands, at 4 it chases, and on level 18 it still only stands at
        // 100 but chases at 30. The fox roams as soon as it is in sight, whatever the second
        // range.
        Assert.Equal(level == 18 ? 150f : 15f, enemy.totalDistance);
        Assert.Equal(level == 18 ? 60f : 6f, enemy.SecondDista);
        f.AssertNoErrors();
    }

    /// <summary>
    /// A fox left standing out of sight is skipped by the flock until something its update reads
    /// changes; each change below brings it into sight, and on the next frame it sets off for its waypoint.
    /// </summary>
    [Theory]
    [InlineData("player walks up")]
    [InlineData("fox pushed closer")]
    [InlineData("another animal to react to")]
    public void Enemy_standing_out_of_sight_wakes_on_the_frame_it_comes_into_sight(string change)
    {
        var at = new Vector3(0, 0, 30);
        EnemyScript? fox = null;
        using var f = GameplayFixture.Start(5, x => fox = x.AddEnemy(5, AnimalType.Fox, at, Waypoint));
        f.BeginPlay();
        f.Player.Transform.Position = PlayerAt;
        // Lets the fox settle into standing at 30 units, twice its sight range, before anything
        // changes.
        f.Step(30);
        Animator animator = fox!.GetComponent<Animator>()!;
        NavAgent agent = fox.GetComponent<NavAgent>()!;
        Assert.False(animator.GetBool("Moving"));
        Assert.Equal(at, agent.Destination);

        // Each change brings the target within 15 units by another route: the player at 20 is 10
        // away from the fox, the fox moved to 10 is 10 away from the player, and the decoy at 25
        // is 5 away.
        switch (change)
        {
            case "player walks up":
                f.Player.Transform.Position = new Vector3(0, 0, 20);
                break;
            case "fox pushed closer":
                fox.Transform.Position = new Vector3(0, 0, 10);
                break;
            default:
                Engine.Scenes.SceneObject decoy = f.World.CreateRoot("Decoy");
                decoy.Transform.Position = new Vector3(0, 0, 25);
                // Only the reference changes here; neither the fox nor the player moves, so
                // watching their positions alone would miss it.
                fox.Player = decoy;
                break;
        }

        // A single step, so waking even one frame late fails.
        f.Step();
        Assert.True(animator.GetBool("Moving"));
        Assert.Equal(Waypoint, agent.Destination);
        f.AssertNoErrors();
    }

    [Fact]
    public void Roaming_enemy_faces_its_waypoint_and_fighting_enemy_faces_the_player()
    {
        EnemyScript? fox = null;
        EnemyScript? deer = null;
        using var f = GameplayFixture.Start(5, x =>
        {
            // The waypoint differs from the fox's place only in x, so facing it means facing along
            // the positive x axis.
            fox = x.AddEnemy(5, AnimalType.Fox, new Vector3(0, 0, 10), new Vector3(10, 0, 10));
            deer = x.AddEnemy(5, AnimalType.Deer, new Vector3(1, 0, 1), new Vector3(1, 0, 20));
        });
        f.BeginPlay();
        f.Player.Transform.Position = Vector3.Zero;

        f.Step();

        Assert.True(Vector3.Distance(Vector3.UnitX, fox!.Transform.Forward) < 1e-3f);
        // The player is at the origin, so the negated position points from the deer to the player.
        Vector3 toPlayer = Vector3.Normalize(-deer!.Transform.Position);
        Assert.True(Vector3.Distance(toPlayer, deer.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void Near_waypoint_picks_a_new_one()
    {
        EnemyScript? fox = null;
        // The first point is half a unit from the fox and the other three are 30 units away, so
        // only the first counts as reached.
        var points = new[] { new Vector3(0, 0, 10.5f), new Vector3(30, 0, 10), new Vector3(-30, 0, 10), new Vector3(0, 0, 40) };
        using var f = GameplayFixture.Start(5, x => fox = x.AddEnemy(5, AnimalType.Fox, new Vector3(0, 0, 10), points));
        f.BeginPlay();
        f.Player.Transform.Position = Vector3.Zero;
        fox!.currentPoint = 0;

        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            // Put back on the near point in each pass, so every step has to choose again.
            fox.currentPoint = 0;
            f.Step();
            seen.Add(fox.currentPoint);
        }

        // The choice varies, so the test asks for more than one index over 40 tries instead of a
        // particular one.
        Assert.True(seen.Count > 1);
        Assert.All(seen, p => Assert.InRange(p, 0, points.Length - 1));
    }

    [Fact]
    public void Standing_bear_writes_its_developer_line_once_not_every_frame()
    {
        // Ten units is inside the bear's sight but outside its chase range, so it stands through
        // all 30 frames and could repeat the line on each.
        using var f = GameplayFixture.Start(5, x => x.AddEnemy(5, AnimalType.Bear, new Vector3(0, 0, 10)));
        f.BeginPlay();
        f.Player.Transform.Position = PlayerAt;

        f.Step(30);

        Assert.Single(f.Log.Entries, e => e.Message == "MOVING...");
    }

    [Fact]
    public void A_blow_is_voiced_by_its_striker_not_by_the_kind_that_last_came_close()
    {
        EnemyScript? bear = null;
        EnemyScript? fox = null;
        using var f = GameplayFixture.Start(5, x =>
        {
            bear = x.AddEnemy(5, AnimalType.Bear, new Vector3(0, 0, 1));
            fox = x.AddEnemy(5, AnimalType.Fox, new Vector3(1, 0, 0));
        });
        f.BeginPlay();
        f.Player.Transform.Position = Vector3.Zero;
        // Both animals are in fighting range here, and the bear reports itself as the attacker;
        // hiding it next must not leave its name to voice the fox's blow.
        f.Step();
        bear!.SceneObject.Hide();
        f.Step();

        fox!.Damage();

        // The bear came close first; the fox's blow still sounds as a fox, and names no one after.
        Assert.Equal(0, f.Handler.BearAttackSound!.PlayedCount);
        Assert.Equal(1, f.Handler.FoxAttackSound!.PlayedCount);
        Assert.Equal(string.Empty, f.Handler.AttackingAnimal);
    }

    /// <summary>
    /// The level is shown during setup, so the fox wakes before play has picked the player and must
    /// take up the target afterwards.
    /// </summary>
    [Fact]
    public void Enemy_enabled_before_the_player_is_chosen_catches_up()
    {
        EnemyScript? fox = null;
        using var f = GameplayFixture.Start(5, x =>
        {
            fox = x.AddEnemy(5, AnimalType.Fox, new Vector3(0, 0, 5));
            x.LevelRoot(5).Show();
            x.LevelChild(5, 1).Show();
        });
        f.BeginPlay();

        f.Step();

        Assert.Same(f.Player, fox!.Player);
        f.AssertNoErrors();
    }

    [Fact]
    public void Level_ten_enemy_keeps_the_target_the_scene_gave_it()
    {
        EnemyScript? ibex = null;
        Engine.Scenes.SceneObject? friend = null;
        using var f = GameplayFixture.Start(10, x =>
        {
            friend = x.World.CreateRoot("friend");
            friend.Transform.Position = new Vector3(0, 0, 40);
            // One unit from the friend, so the ibex has a target in fighting range that is not the
            // player.
            ibex = x.AddEnemy(10, AnimalType.Ibex, new Vector3(0, 0, 41));
            ibex.Player = friend;
        });
        f.BeginPlay();

        f.Step();

        Assert.Same(friend, ibex!.Player);
        // Fighting shows that the distance is measured to the kept target, not merely that the
        // reference survived.
        Assert.True(ibex.GetComponent<Animator>()!.GetBool("Fighting"));
    }
}
