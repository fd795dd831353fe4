namespace Floe.Game.State;

/// <summary>The shared sounds of a level that creatures and goals play.</summary>
public enum LevelSound
{
    Hit,
    Coin,
    StoneFall,
    Typing,
    TigerAttack,
    FoxAttack,
    Angry,
    SealDie,
    FoxDie,
    DeerDie,
    TigerDie,
    BearDie,
    PigDie,
}
