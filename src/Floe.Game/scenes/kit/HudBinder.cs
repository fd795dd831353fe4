using Floe.Game.Gameplay;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// Wires the gameplay HUD into the level controller, one group of the HUD at a time, so the
/// GamePlay builder reads as the scene it assembles rather than a list of fields.
/// </summary>
public static class HudBinder
{
    /// <summary>The dialogs and splashes the level controller opens and closes, and their texts.</summary>
    public static void BindDialogs(GameplayHandlerScript handler, HudParts hud)
    {
        handler.PauseDialog = hud.PauseDialog.Root;
        handler.CompleteDialog = hud.CompleteDialog.Root;
        handler.FailDialog = hud.FailDialog.Root;
        handler.FailReasonText = hud.FailDialog.Body;
        handler.ObjectiveDialog = hud.ObjectiveDialog.Root;
        handler.ObjectiveText = hud.ObjectiveText;
        handler.DamageEffect = hud.DamageEffect;
        handler.NextBtn = hud.NextButton;
        handler.CompleteSplash = hud.CompleteSplash;
        handler.FailSplash = hud.FailSplash;
        handler.skilldialoge = hud.SkillDialog;
        handler.NotEnoughText = hud.NotEnoughText;
        handler.LinkFailedNotice = hud.LinkFailedNotice;
    }

    /// <summary>The vitals panel, the kill counter, the balances and the clock.</summary>
    public static void BindVitals(GameplayHandlerScript handler, HudParts hud)
    {
        handler.HealthText = hud.HealthText;
        handler.StaminaText = hud.StaminaText;
        handler.ExpereienceText = hud.ExperienceText;
        handler.TargetCount = hud.TargetCount;
        handler.HealthBar = hud.HealthBar;
        handler.StaminaBar = hud.StaminaBar;
        handler.ExpereinceBar = hud.ExperienceBar;
        handler.CashText = hud.CashText;
        handler.DiamondText = hud.DiamondText;
        handler.timeText = hud.TimeText;
    }

    /// <summary>The completion dialog's reward rows.</summary>
    public static void BindRewards(GameplayHandlerScript handler, HudParts hud)
    {
        handler.CoinsRewardText = hud.CoinsRewardText;
        handler.StaminaRewardText = hud.StaminaRewardText;
        handler.KilsRewardText = hud.KillsRewardText;
        handler.TotalRewardText = hud.TotalRewardText;
    }

    /// <summary>The play buttons, the power buttons and their locks, the countdown and the full-screen covers.</summary>
    public static void BindControls(GameplayHandlerScript handler, HudParts hud)
    {
        handler.countDown = hud.CountDown;
        handler.countDownSound = hud.CountDownScript.CountDownSound;
        handler.magicbuttons = hud.MagicButtons;
        handler.attackBtn = hud.AttackButton.SceneObject;
        handler.blackimg = hud.BlackTransition;
        handler.drinkWater = hud.Story.DrinkWater;
        handler.GameplayButtons = hud.GameplayButtons;
        handler.skillunlocked = hud.SkillLocks.ToList();
        handler.GameplayUI = hud.GameplayUI;
        handler.TutorialUI = hud.TutorialUI;
        handler.Can = hud.GameplayUI;
    }

    /// <summary>The level's sounds, and the music director that follows the controller.</summary>
    public static void BindSounds(GameplayHandlerScript handler, GameSounds sounds)
    {
        handler.StoneFallSound = sounds.StoneFall;
        handler.TypingSound = sounds.Typing;
        handler.sealAttackSound = sounds.SealAttack;
        handler.AngrySound = sounds.Angry;
        handler.CompleteSound = sounds.Complete;
        handler.FailSound = sounds.Fail;
        handler.CoinSound = sounds.Coin;
        handler.HitSound = sounds.Hit;
        handler.GPSound = sounds.Gameplay;
        handler.BearAttackSound = sounds.BearAttack;
        handler.BearDieSound = sounds.BearDie;
        handler.DeerAttackSound = sounds.DeerAttack;
        handler.DeerDieSound = sounds.DeerDie;
        handler.PigAttackSound = sounds.PigAttack;
        handler.PigDieSound = sounds.PigDie;
        handler.FoxAttackSound = sounds.FoxAttack;
        handler.FoxDieSound = sounds.FoxDie;
        handler.tigerAttack = sounds.TigerAttack;
        handler.tigerDiedSound = sounds.TigerDied;
        sounds.Director.Handler = handler;
    }
}
