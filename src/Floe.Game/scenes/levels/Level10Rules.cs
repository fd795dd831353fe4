using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Scenes.Levels;

/// <summary>
/// Level 10's friends released in turn: each of the first three kills hands the player's control,
/// two seconds later, to the next friend (the controller's <c>tiger1</c> to <c>tiger3</c>, over its
/// <c>Bearfriends</c>) and releases that friend's captor (<c>Ibex10</c>); the fourth kill completes
/// the level.
/// </summary>
internal sealed class Level10Rules(GameplayHandlerScript handler) : ILevelRules
{
    private static readonly string[] Rescues =
    {
        nameof(GameplayHandlerScript.tiger1), nameof(GameplayHandlerScript.tiger2), nameof(GameplayHandlerScript.tiger3),
    };

    public bool KillsCounted(int kills, int target)
    {
        if (kills >= 1 && kills <= Rescues.Length)
        {
            handler.Schedule(Rescues[kills - 1], 2f);
        }
        else if (kills == Rescues.Length + 1)
        {
            handler.RequestCompletion();
        }

        return true;
    }

    public void Step(string name)
    {
        int friend = Array.IndexOf(Rescues, name);
        if (friend < 0)
        {
            return;
        }

        handler.magicbuttons?.Hide();
        handler.HandOverFromPlayer();
        if (friend < handler.Bearfriends.Count)
        {
            GameplayHandlerScript.TakeControl(handler.Bearfriends[friend]);
        }

        if (friend < handler.Ibex10.Count)
        {
            GameplayHandlerScript.ReleaseEnemy(handler.Ibex10[friend]);
        }
    }
}
