namespace Floe.Engine.Time;

/// <summary>The kinds of wait a routine can yield.</summary>
public enum WaitKind
{
    NextFrame,
    EndOfFrame,
    ScaledSeconds,
    RealSeconds,
}
