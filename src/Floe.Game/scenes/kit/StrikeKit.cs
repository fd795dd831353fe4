using System.Numerics;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Game.Creatures;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// Arms an animal the player steers: a "Player"-tagged hit volume at its jaws and fore-paws, on
/// only in the strike window of a swing (<see cref="PlayerStrike"/>). The animal's body keeps its
/// own, untagged trigger for pick-ups and goals, so touching an animal never hurts it.
/// </summary>
public static class StrikeKit
{
    /// <summary>Tag of the hit volume: enemies, the boulder and fish react to it.</summary>
    public const string HitTag = "Player";

    /// <summary>
    /// Adds the hit volume as a child of <paramref name="animal"/> (sized by <paramref name="size"/>,
    /// 1 for a grown bear), wired to its controller and its movement lock (the hit sound is the level controller's).
    /// </summary>
    public static PlayerStrike Arm(AnimalParts animal, PlayerHandlerScript? interactions, float size = 1f)
    {
        var o = new SceneObject("Hit volume", animal.Root) { Tag = HitTag };
        o.Transform.LocalPosition = new Vector3(0f, 0.9f, 1.0f) * size;
        Collider volume = o.AddComponent(new Collider { Shape = ColliderShape.Sphere, Radius = 1.3f * size, IsTrigger = true, Enabled = false });
        PlayerStrike strike = o.AddComponent(new PlayerStrike
        {
            Controller = animal.Controller,
            Volume = volume,
            Interactions = interactions,
        });
        animal.Controller.AttackAllowed = strike.CanSwing;

        // A swing turns to the nearest prey just in front, so a near miss of the aim still lands.
        animal.Root.AddComponent(new SwingAssist { Reach = 4.5f * MathF.Max(size, 0.7f) });
        return strike;
    }
}
