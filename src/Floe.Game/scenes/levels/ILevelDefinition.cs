using System.Numerics;
using Floe.Engine.Scenes;
using Floe.Game.Gameplay;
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

    /// <summary>
    /// The rules of play this level has of its own, for the controller of the scene it is played in
    /// (the build hands them over; a level without any gives the standard ones).
    /// </summary>
    ILevelRules RulesFor(GameplayHandlerScript handler);

    /// <summary>Builds the level root under <see cref="LevelContext.LevelsObject"/>, hidden.</summary>
    LevelBuild Build(LevelContext context);

    /// <summary>
    /// Builds only the level root and its six fixed children under <see cref="LevelContext.LevelsObject"/>,
    /// hidden and empty, for a level that is not the one in play: the scene keeps every root where
    /// the rules address it without paying for content nobody will see.
    /// </summary>
    SceneObject BuildShell(LevelContext context);

    /// <summary>The player's start on the level's ground, worked out from the terrain's shape without building it.</summary>
    Vector3 PlannedStart { get; }
}
