using Floe.Engine.Animation;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Game.Sound;
using Floe.Game.State;

namespace Floe.Game.Creatures;

/// <summary>The trigger tables, the pick button and the completion and jump-stop events.</summary>
public sealed partial class PlayerHandlerScript
{
    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject o = other.SceneObject;
        switch (o.Tag)
        {
            case Tags.Ghost:
                PickBtn?.Show();
                Ghost = o;
                break;
            case Tags.Power:
                PickBtn?.Show();
                power = o;
                break;
            case Tags.Plant:
                PickBtn?.Show();
                Plant = o;
                break;
            case Tags.Complete:
                Log.Info("currentLevel.." + Number(curentLevel));
                o.Hide();
                CompleteEventCall();
                break;
            case Tags.FriendComplete:
                o.Hide();
                Level?.GameplayButtons?.Hide();
                LevelChild(4)?.Show();
                StartRoutine(level20Story());
                break;
            case Tags.Coin:
                o.Hide();
                coincount += 1;
                Level?.Sound(LevelSound.Coin)?.Play();
                // The coin that reaches the goal completes the level; later coins only count, so a
                // completion (and its unlock and rewards) is never asked for twice.
                int toComplete = LevelFacts.Of(curentLevel).CoinsToComplete;
                if (toComplete > 0 && coincount == toComplete)
                {
                    CompleteEventCall();
                }

                break;
            case Tags.JumpStop:
                o.Hide();
                JumpStopEventCall();
                break;
            case Tags.Rock:
                SetRockPrompt(true);
                break;
            case Tags.Friends:
                o.Hide();
                obj3?.Show();
                break;
            case Tags.FallRock:
                Level?.DamageCall(1f);
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        switch (other.SceneObject.Tag)
        {
            case Tags.Ghost:
                PickBtn?.Hide();
                Ghost = null;
                break;
            case Tags.Plant:
                PickBtn?.Hide();
                Plant = null;
                break;
            case Tags.Power:
                PickBtn?.Hide();
                power = null;
                break;
            case Tags.Rock:
                SetRockPrompt(false);
                break;
        }
    }

    /// <summary>
    /// The pick button. A pick-up counts only while it is still shown: a picked object stays in
    /// <see cref="Ghost"/>, <see cref="Plant"/> or <see cref="power"/> until the animal leaves its
    /// volume, and pressing again must not pick it a second time.
    /// </summary>
    public void PickBtnClicked()
    {
        curentLevel = Store.GetInt(PrefKeys.CurrentLevel, PrefKeys.CurrentLevelDefault);
        LevelFacts facts = LevelFacts.Of(curentLevel);
        if (facts.HasPowerStone && IsPickable(power) || (facts.CarcassesGoInJaw || facts.CarcassesCarriedHome) && IsPickable(Ghost) || IsPickable(Plant))
        {
            PlayerSounds.Of(SceneObject)?.PickUp();
        }

        if (facts.HasPowerStone && IsPickable(power))
        {
            power!.Hide();
            Level?.Final();
            Store.SetInt(PrefKeys.SkillLocked(2), 1);
        }

        if (facts.CarcassesGoInJaw && IsPickable(Ghost))
        {
            CarryAs(Ghost!);
            GhostinJaw?.Show();
            Ghost!.Hide();
            PickBtn?.Hide();
            LevelChild(1)?.Show();
        }

        if (facts.CarcassesCarriedHome && IsPickable(Ghost))
        {
            PickBtn?.Hide();
            Ghost!.Hide();
            GhostPickCount += 1;
            if (GhostPickCount == 2)
            {
                SceneObject? home = LevelChild(4);
                home?.Show();
                ChildOf(home, 1)?.Show();
                Obj2?.Show();
            }
        }

        if (IsPickable(Plant))
        {
            MapMarker? marker = Plant!.GetComponent<MapMarker>();
            if (marker is not null)
            {
                marker.isActive = false;
            }

            PickBtn?.Hide();
            Plant.Hide();
            PlantinJaw?.Show();
        }
    }

    /// <summary>The level's goal is reached: cover the screen, stage the end and complete.</summary>
    public void CompleteEventCall()
    {
        Log.Info("Abc");

        // A level already lost (a fatal blow, the timer) does not complete by reaching its goal.
        if (Level is { } level && !level.DecideCompletion())
        {
            return;
        }

        BlackImg?.Show();
        Level?.GameplayButtons?.Hide();
        Schedule(nameof(EndCutSceneOn), 1f);
        Schedule(nameof(BlackImgFalse), 1f);

        LevelFacts facts = LevelFacts.Of(curentLevel);
        if (facts.GoalHidesPlayer)
        {
            Level?.Player?.Hide();
        }

        if (facts.GoalHidesFamily)
        {
            HideFamily();
        }

        Schedule(nameof(GameComplete), facts.GoalToCompleteSeconds);
    }

    /// <summary>The jump-stop volume: cover the screen and swap in the cub a second later.</summary>
    public void JumpStopEventCall()
    {
        BlackImg?.Show();
        Schedule(nameof(ChildOn), 1f);
        Schedule(nameof(BlackImgFalse), 2f);
    }

    private static bool IsPickable(SceneObject? pickup) => pickup is not null && !pickup.IsDestroyed && pickup.ActiveSelf;

    private void HideFamily()
    {
        for (int i = 0; i < 3 && i < BearFamily.Length; i++)
        {
            BearFamily[i]?.SceneObject.Hide();
        }
    }

    /// <summary>Switches the animation of the scene's rock prompt on or off.</summary>
    private void SetRockPrompt(bool on)
    {
        RockScript? rock = Game.FindObjectOfType<RockScript>(includeInactive: true);
        Animator? animator = rock?.MobileAttack?.GetComponent<Animator>();
        if (animator is not null)
        {
            animator.Enabled = on;
        }
    }
}
