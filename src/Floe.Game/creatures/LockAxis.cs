using System.Numerics;
using Floe.Engine.Scenes;

namespace Floe.Game.Creatures;

/// <summary>Pins the chosen axes of the object's world position to <see cref="LockOffset"/>, after every per-frame update.</summary>
public sealed class LockAxis : Behaviour
{
    public bool LockX = true;
    public bool LockY;
    public bool LockZ;

    /// <summary>The values the pinned coordinates take.</summary>
    public Vector3 LockOffset;

    protected override void LateUpdate()
    {
        Vector3 p = Transform.Position;
        if (LockX)
        {
            p.X = LockOffset.X;
        }

        if (LockY)
        {
            p.Y = LockOffset.Y;
        }

        if (LockZ)
        {
            p.Z = LockOffset.Z;
        }

        Transform.Position = p;
    }
}
