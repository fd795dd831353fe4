using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Gameplay;

namespace Floe.Game.Scenes.Kit;

/// <summary>The heads-up display and dialogs of the gameplay scene, as <see cref="HudKit.Build"/> made them.</summary>
public sealed class HudParts
{
    /// <summary>The play interface canvas (the controller's GameplayUI; also the canvas floating notices attach to).</summary>
    public required SceneObject GameplayUI { get; init; }

    public required SceneObject TutorialUI { get; init; }

    /// <summary>The tutorial's parts (its script, flash and paused card), for the practice yard.</summary>
    public MenuTutorialParts? Tutorial { get; init; }

    public required FillImage HealthBar { get; init; }
    public required FillImage StaminaBar { get; init; }
    public required FillImage ExperienceBar { get; init; }
    public required TextLabel HealthText { get; init; }
    public required TextLabel StaminaText { get; init; }
    public required TextLabel ExperienceText { get; init; }
    public required TextLabel TargetCount { get; init; }
    public required TextLabel CashText { get; init; }
    public required TextLabel DiamondText { get; init; }
    public required TextLabel TimeText { get; init; }

    public required Button PauseButton { get; init; }

    /// <summary>The on-screen play controls, hidden until play begins.</summary>
    public required SceneObject GameplayButtons { get; init; }

    public required Button AttackButton { get; init; }

    /// <summary>The group of the five power buttons.</summary>
    public required SceneObject MagicButtons { get; init; }

    public required IReadOnlyList<Button> PowerButtons { get; init; }

    /// <summary>Lock overlays of the power buttons, entry i for power i.</summary>
    public required IReadOnlyList<SceneObject> SkillLocks { get; init; }

    public required SceneObject PickButton { get; init; }

    public required SceneObject DamageEffect { get; init; }

    public required SceneObject NotEnoughText { get; init; }

    /// <summary>The notice template for a store link that could not be opened (on the completion dialog).</summary>
    public required SceneObject LinkFailedNotice { get; init; }

    /// <summary>The player's own black cover (start and in-level scene changes).</summary>
    public required SceneObject BlackImg { get; init; }

    /// <summary>The controller's black cover (the level-9 transition).</summary>
    public required SceneObject BlackTransition { get; init; }

    public required StoryPanels Story { get; init; }

    public required SceneObject CountDown { get; init; }

    public required CountDownScript CountDownScript { get; init; }

    public required SceneObject CountDownSound { get; init; }

    public required DialogParts ObjectiveDialog { get; init; }

    public required DialogParts PauseDialog { get; init; }

    /// <summary>The settings panel opened from the pause menu.</summary>
    public SettingsParts PauseSettings { get; init; } = null!;

    public required DialogParts CompleteDialog { get; init; }

    public required DialogParts FailDialog { get; init; }

    /// <summary>The in-level power shop (hidden).</summary>
    public required SceneObject SkillDialog { get; init; }

    public required SceneObject CompleteSplash { get; init; }

    public required SceneObject FailSplash { get; init; }

    public required TextLabel ObjectiveText { get; init; }

    public required TextLabel CoinsRewardText { get; init; }
    public required TextLabel StaminaRewardText { get; init; }
    public required TextLabel KillsRewardText { get; init; }
    public required TextLabel TotalRewardText { get; init; }

    public required SceneObject NextButton { get; init; }
}
