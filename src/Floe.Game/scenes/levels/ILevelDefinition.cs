using Floe.Game.State;

namespace Floe.Game.Scenes.Levels;

/// <summary>
/// One level of the campaign as scene data: it builds its level root (children 0 to 5 in the fixed
/// order: intro, target group, then the level's own objects), and gives its player pose, its
/// objective text and its walkthrough (the intended solution, for the autoplay bot).
/// </summary>
public interface ILevelDefinition
{
    /// <summary>1 to 25.</summary>
    int Number { get; }

    /// <summary>The rules of play in which this level differs from the standard ones.</summary>
    LevelFacts Facts { get; }

    string Title { get; }

    /// <summary>What the objective dialog tells the player to do.</summary>
    string Objective { get; }

    PlayerPose PlayerPose { get; }

    Walkthrough Walkthrough { get; }

    /// <summary>Builds the level root under <see cref="LevelContext.LevelsObject"/>, hidden.</summary>
    LevelBuild Build(LevelContext context);
}
