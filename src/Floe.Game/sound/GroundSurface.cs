namespace Floe.Game.Sound;

/// <summary>What the bear's paws meet, for its footsteps.</summary>
public enum GroundSurface
{
    Snow,
    Ice,
}
