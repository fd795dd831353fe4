using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Creatures;
using Floe.Game.Models;
using Floe.Game.State;

namespace Floe.Game.Gameplay;

/// <summary>
/// Names the HUD's goal counter for what the level asks: the golden fish on a level that a number
/// of fish completes ("FISH 2 / 5", which then counts the fish, not the foxes met on the way), else
/// the kind of the level's targets ("HARES 1 / 3", "SEALS", "FISH" for fish to snap at, "PREY" for a
/// mixed group).
/// </summary>
public sealed class GoalCounter : Behaviour
{
    public const string FishCaption = "FISH";
    public const string FishOrStoneCaption = "FISH OR STONE";
    public const string MixedCaption = "PREY";

    public TextLabel? Caption;
    public TextLabel? Count;

    private int _level = -1;
    private int _shownCoins = -1;
    private int _shownKills = -1;
    private int _seenKills = -1;
    private SceneObject? _playerObject;
    private PlayerHandlerScript? _player;

    protected override void Update()
    {
        GameplayHandlerScript? level = GameplayHandlerScript.instance;
        if (level is null || Caption is null)
        {
            return;
        }

        LevelFacts facts = LevelFacts.Of(level.curentLevel);
        if (_level != level.curentLevel || _shownKills != level.LevelWiseTotalKillCount)
        {
            _level = level.curentLevel;
            _shownKills = level.LevelWiseTotalKillCount;
            _shownCoins = -1;
            Caption.Text = facts.CoinsToComplete > 0
                ? (facts.HasPowerStone ? FishOrStoneCaption : FishCaption)
                : CaptionFor(Targets(level));
        }

        // A fish level counts the fish; the kills written by the level controller give way.
        if (facts.CoinsToComplete > 0 && Count is not null)
        {
            // Written again only when the fish or the kills (whose count the controller writes) change,
            // so a frame with nothing new makes no text.
            if (_player is null || !ReferenceEquals(_playerObject, level.Player))
            {
                _playerObject = level.Player;
                _player = FindPlayer(level);
            }

            int coins = _player?.coincount ?? 0;
            if (coins != _shownCoins || level.currentKillCount != _seenKills)
            {
                _shownCoins = coins;
                _seenKills = level.currentKillCount;
                Count.Text = CoinText(coins, facts.CoinsToComplete);
            }
        }
    }

    /// <summary>The caption for a level's targets: their kind in the plural when they are of one kind, else "PREY".</summary>
    public static string CaptionFor(IEnumerable<AnimalKind> targets) => CaptionFor(targets.Select(Plural));

    /// <summary>The caption for targets already named in the plural: their name when they agree, else "PREY".</summary>
    public static string CaptionFor(IEnumerable<string> plurals)
    {
        string? name = null;
        foreach (string plural in plurals)
        {
            if (name is not null && name != plural)
            {
                return MixedCaption;
            }

            name = plural;
        }

        return name ?? MixedCaption;
    }

    public static string Plural(AnimalKind kind) => kind switch
    {
        AnimalKind.Hare or AnimalKind.ArcticHare => "HARES",
        AnimalKind.Seal => "SEALS",
        AnimalKind.Fox => "FOXES",
        AnimalKind.Deer or AnimalKind.Doe or AnimalKind.Stag => "DEER",
        AnimalKind.Ibex => "IBEX",
        AnimalKind.Sheep => "SHEEP",
        AnimalKind.Moose or AnimalKind.MooseCow => "MOOSE",
        AnimalKind.Boar or AnimalKind.Sow or AnimalKind.Pig => "BOARS",
        AnimalKind.Wolf => "WOLVES",
        AnimalKind.Tiger => "TIGERS",
        _ => "BEARS",
    };

    private static string CoinText(int coins, int goal) => GameplayHandlerScript.FormatInt(Math.Min(coins, goal)) + " / " + GameplayHandlerScript.FormatInt(goal);

    private static IEnumerable<string> Targets(GameplayHandlerScript level)
    {
        SceneObject? group = GameplayHandlerScript.ChildOf(level.CL, 1);
        if (group is null)
        {
            yield break;
        }

        for (int i = 0; i < group.ChildCount; i++)
        {
            SceneObject target = group.GetChild(i);
            if ((target.GetComponent<EnemyScript>() ?? target.GetComponentInChildren<EnemyScript>(includeInactive: true)) is { } enemy)
            {
                yield return Plural(enemy.Species);
            }
            else if ((target.GetComponent<FishScript>() ?? target.GetComponentInChildren<FishScript>(includeInactive: true)) is not null)
            {
                yield return FishCaption;
            }
        }
    }

    private PlayerHandlerScript? FindPlayer(GameplayHandlerScript level)
        => level.Player?.GetComponent<PlayerHandlerScript>() ?? level.Player?.GetComponentInChildren<PlayerHandlerScript>(includeInactive: true)
            ?? Game.FindObjectOfType<PlayerHandlerScript>();
}
