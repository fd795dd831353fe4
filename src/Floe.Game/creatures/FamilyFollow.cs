using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Scenes;
using Floe.Game.State;

namespace Floe.Game.Creatures;

/// <summary>Keeps each family member's AI steering on the animal the player plays (chosen only when the level starts).</summary>
public sealed class FamilyFollow : Behaviour
{
    public List<AiSteering> Members = new();

    protected override void Update()
    {
        Transform? target = LevelPlay.Find(World)?.Player?.Transform;
        if (target is null)
        {
            return;
        }

        foreach (AiSteering s in Members)
        {
            if (!ReferenceEquals(s.Target, target))
            {
                s.Target = target;
            }
        }
    }
}
