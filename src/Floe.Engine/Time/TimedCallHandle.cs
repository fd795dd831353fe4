namespace Floe.Engine.Time;

/// <summary>Identifies one pending timed call; a handle whose slot was reused is stale and does nothing.</summary>
public readonly record struct TimedCallHandle(int Slot, int Generation)
{
    public static readonly TimedCallHandle None = new(-1, 0);
}
