namespace Floe.Engine.Time;

/// <summary>
/// What a waiting routine yields. The set is closed: scaled seconds, real seconds, the next frame
/// and the end of the frame. Waits are immutable, so one instance can be cached and yielded again
/// and again (yielding null also waits for the next frame).
/// </summary>
public sealed class Wait
{
    private Wait(WaitKind kind, float seconds)
    {
        Kind = kind;
        Duration = seconds;
    }

    public WaitKind Kind { get; }

    public float Duration { get; }

    public static Wait NextFrame { get; } = new(WaitKind.NextFrame, 0);

    public static Wait EndOfFrame { get; } = new(WaitKind.EndOfFrame, 0);

    /// <summary>Waits scaled seconds: stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.ScaledSeconds, MathF.Max(0, seconds));

    /// <summary>Waits unscaled seconds: runs on while the time scale is 0.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, MathF.Max(0, seconds));
}
