namespace Floe.Engine.Time;

/// <summary>
/// The world's clock. <see cref="DeltaTime"/> is the real frame time, capped at
/// <see cref="MaxDeltaTime"/> so a stall does not teleport things, times <see cref="TimeScale"/>;
/// <see cref="Time"/> sums it. <see cref="RealTime"/> counts unscaled, uncapped seconds since the
/// world started.
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;

    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>0 freezes game time (and everything scheduled on it); real time goes on.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the world started.</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Frames per second the host should aim for; -1 means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta))
        {
            realDelta = 0;
        }

        RealTime += realDelta;
        UnscaledDeltaTime = MathF.Min(realDelta, MaxDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}
