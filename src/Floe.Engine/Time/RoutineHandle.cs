namespace Floe.Engine.Time;

/// <summary>Identifies one waiting routine; stopping a stale handle (its routine ended and the slot was reused) does nothing.</summary>
public readonly record struct RoutineHandle(int Slot, int Generation)
{
    public static readonly RoutineHandle None = new(-1, 0);
}
