using System.Collections;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Packages.VirtualCamera;
using Floe.Engine.Scenes;
using Floe.Engine.Time;
using Floe.Game.Creatures;
using Floe.Game.State;

namespace Floe.Game.Gameplay;

/// <summary>The objective dialog, the start of play per level, and the scripted level events.</summary>
public sealed partial class GameplayHandlerScript
{
    private int _shownTimerSeconds = int.MinValue;

    /// <summary>The objective dialog's OK: starts play with the objects the level needs.</summary>
    public void ObjectiveOkBtnClicked()
    {
        timerIsRunning = true;
        ObjectiveDialog?.Hide();
        GameplayButtons?.Show();
        isGameStart = true;
        cam?.Show();
        CamBrain?.Show();

        TurnFreeLookToPlayer();

        Player?.Show();
        sprint?.Raise(true);

        StagePlay(LevelFacts.Of(curentLevel).Play);
    }

    // The intro goes away and the level's opening objects come on stage.
    private void StagePlay(PlayStaging staging)
    {
        LevelChild(0)?.Hide();
        SceneObject? targets = LevelChild(1);
        if (staging.ShowTargets)
        {
            targets?.Show();
        }

        if (staging.TargetPointerChild >= 0)
        {
            ReleaseTargets(targets, staging.TargetPointerChild);
        }

        if (staging.TargetGroupOnRadar)
        {
            EnableMarker(targets);
            ChildOf(targets, 1)?.Show();
        }

        if (staging.ChildOnRadar >= 0)
        {
            SceneObject? marked = LevelChild(staging.ChildOnRadar);
            EnableMarker(marked);
            ChildOf(marked, 1)?.Show();
        }

        foreach (int child in staging.Show)
        {
            LevelChild(child)?.Show();
        }

        if (staging.StartsCountdown)
        {
            ChildOf(ChildOf(LevelChild(5), 0), 0)?.Show();
            countDown?.Show();
            countDownSound?.Show();
            TurnFreeLookToPlayer();
        }
    }

    /// <summary>For each kill target: the enemy (its child 0) goes on the minimap and its child <paramref name="pointer"/> is shown.</summary>
    private static void ReleaseTargets(SceneObject? targets, int pointer)
    {
        if (targets is null)
        {
            return;
        }

        for (int i = 0; i < targets.ChildCount; i++)
        {
            SceneObject? enemy = ChildOf(targets.GetChild(i), 0);
            EnableMarker(enemy);
            ChildOf(enemy, pointer)?.Show();
        }
    }

    private static void EnableMarker(SceneObject? o) => o?.GetComponent<IMapMarker>()?.EnableMarker();

    /// <summary>Turns the scene's free-look camera to the player's heading.</summary>
    private void TurnFreeLookToPlayer()
    {
        FreeLookCamera? freeLook = Game.FindObjectOfType<FreeLookCamera>(includeInactive: true);
        if (freeLook is not null && Player is not null)
        {
            freeLook.XAxisValue = Player.Transform.EulerAngles.Y;
        }
    }

    /// <summary>Shows the time left as minutes and seconds ("02:30"); the text is rebuilt only when it changes.</summary>
    public void DisplayTime(float timeToDisplay)
    {
        float s = timeToDisplay + 1f;
        int minutes = (int)MathF.Floor(s / 60f);
        int seconds = (int)MathF.Floor(s % 60f);
        int key = minutes * 60 + seconds;
        if (timeText is null || key == _shownTimerSeconds)
        {
            return;
        }

        _shownTimerSeconds = key;
        timeText.Text = HudTexts.Clock(minutes, seconds);
    }

    // ---- the level's own steps, under the names they are scheduled by -------------------------------

    /// <summary>The rules of the level in play that are its own (its builder hands them over); by default none.</summary>
    internal ILevelRules Rules { get; set; } = StandardLevelRules.Instance;

    /// <summary>Level 10: the first friend takes over and its captor is released (a timed call).</summary>
    public void tiger1() => Rules.Step(nameof(tiger1));

    /// <inheritdoc cref="tiger1"/>
    public void tiger2() => Rules.Step(nameof(tiger2));

    /// <inheritdoc cref="tiger1"/>
    public void tiger3() => Rules.Step(nameof(tiger3));

    /// <summary>Level 9: the transition to the far shore after the bridge is cleared (a timed call).</summary>
    public void pangeonPick() => Rules.Step(nameof(pangeonPick));

    /// <summary>Level 11: the drink hint after the hunt (a waiting routine).</summary>
    public IEnumerator DrinkWaterText() => Rules.Routine(nameof(DrinkWaterText));

    /// <summary>The player's animal lets go of the controls: its "you" marker off, its controller off.</summary>
    internal void HandOverFromPlayer()
    {
        ChildOf(ChildOf(Player, 0), 5)?.Hide();
        SetComponentEnabled<AnimalController>(Player, false);
    }

    /// <summary>Gives the player's control to a friend or cub: its "you" marker on, its idle marker off.</summary>
    internal static void TakeControl(SceneObject animal)
    {
        SceneObject? model = ChildOf(animal, 0);
        ChildOf(model, 5)?.Show();
        ChildOf(model, 4)?.Show();
        ChildOf(model, 0)?.Hide();
        SetComponentEnabled<AnimalController>(animal, true);
        SetComponentEnabled<AnimalEventListener>(animal, true);
    }

    /// <summary>An enemy held back until now comes out: shown, on the radar, and hunting.</summary>
    internal static void ReleaseEnemy(SceneObject enemy)
    {
        enemy.Show();
        EnableMarker(enemy);
        SetComponentEnabled<EnemyScript>(enemy, true);
    }

    private static void SetComponentEnabled<T>(SceneObject? o, bool enabled) where T : Component
    {
        T? c = FindComponent<T>(o);
        if (c is not null)
        {
            c.Enabled = enabled;
        }
    }

    // ---- the cub rescue ---------------------------------------------------------------------------

    /// <summary>Hands control to cub <paramref name="val"/> 2 s later and releases its enemy (a waiting routine).</summary>
    public void BearChild(int val) => StartRoutine(BearChildRoutine(val));

    private IEnumerator BearChildRoutine(int val)
    {
        yield return Wait.Seconds(2f);
        camFreeLook?.Hide();
        SetComponentEnabled<AnimalEventListener>(Player, false);
        HandOverFromPlayer();
        ChildCamlook?.Show();
        if (val >= 0 && val < BearChildern.Count)
        {
            TakeControl(BearChildern[val]);
        }

        if (val >= 0 && val < Seal.Count)
        {
            ReleaseEnemy(Seal[val]);
        }
    }
}
