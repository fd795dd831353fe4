/*
 * Answers the level-state interfaces by reading the controller's own members at the moment of the
 * call, so callers hold no copy that could go stale. The attack report and the bear count can also
 * be written back through them.
 */
using System.Numerics;
using Floe.Engine.Audio;
using Floe.Engine.Scenes;
using Floe.Game.State;

namespace Floe.Game.Gameplay;

/// <summary>
/// The controller as the level's creatures, goals and sounds see it: the contracts of the shared
/// state, answered from the controller's own fields (which keep their names for the scene's wiring).
/// </summary>
public sealed partial class GameplayHandlerScript : ILevelPlay
{
    /// <summary>
    /// Explicit implementation: the right-hand name is the controller's own member, so this does
    /// not call itself.
    /// </summary>
    bool IPlayOutcome.isGameStart => isGameStart;

    bool IPlayOutcome.InTutorial => InTutorial;

    /// <summary>
    /// Follows what is on screen, not the decision: after Comp with a 3 s final delay,
    /// OutcomeDecided is true at once, yet this stays false until Final shows the banner.
    /// </summary>
    bool IPlayOutcome.EndScreenShown =>
        Shown(CompleteSplash) || Shown(CompleteDialog) || Shown(FailSplash) || Shown(FailDialog);

    bool IPlayOutcome.CompletionShown => Shown(CompleteSplash) || Shown(CompleteDialog);

    float IVitals.currenthealth => currenthealth;

    float IVitals.stamina => stamina;

    string IAttackReport.AttackingAnimal
    {
        get => AttackingAnimal;
        set => AttackingAnimal = value;
    }

    bool IAttackReport.AttackingTiger
    {
        get => AttackingTiger;
        set => AttackingTiger = value;
    }

    Vector3? IAttackReport.AttackerPosition
    {
        get => AttackerPosition;
        set => AttackerPosition = value;
    }

    SceneObject? ILevelStage.Player => Player;

    SceneObject? ILevelStage.CL => CL;

    SceneObject? ILevelStage.GameplayButtons => GameplayButtons;

    SceneObject? ILevelStage.InsGhost => InsGhost;

    int ILevelStage.Bear
    {
        get => Bear;
        set => Bear = value;
    }

    /// <summary>
    /// Gives null for an unlisted value or an unassigned field, so callers must handle silence.
    /// </summary>
    SoundSource? ILevelStage.Sound(LevelSound which) => which switch
    {
        LevelSound.Hit => HitSound,
        LevelSound.Coin => CoinSound,
        LevelSound.StoneFall => StoneFallSound,
        LevelSound.Typing => TypingSound,
        LevelSound.TigerAttack => tigerAttack,
        LevelSound.FoxAttack => FoxAttackSound,
        LevelSound.Angry => AngrySound,
        LevelSound.SealDie => sealAttackSound,
        LevelSound.FoxDie => FoxDieSound,
        LevelSound.DeerDie => DeerDieSound,
        LevelSound.TigerDie => tigerDiedSound,
        LevelSound.BearDie => BearDieSound,
        LevelSound.PigDie => PigDieSound,
        _ => null,
    };

    /// <summary>
    /// An active object under a hidden parent counts as not shown, as does a missing one.
    /// </summary>
    private static bool Shown(SceneObject? o) => o is not null && o.ActiveInHierarchy;
}
