namespace Floe.Game.Autoplay;

/// <summary>Settings of an autoplay run.</summary>
public sealed record AutoplayOptions
{
    /// <summary>Game seconds a level may take before the bot gives up on it (the level timer is 150 s).</summary>
    public float LimitSeconds { get; init; } = 200f;

    /// <summary>Fixed frame time of a headless run.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>Seed of each level's random source (level n uses Seed + n), so runs repeat exactly.</summary>
    public int Seed { get; init; } = 20_25;

    /// <summary>Seconds a finished level stays on (its dialog showing) before the next begins; for watching in a window.</summary>
    public float LingerSeconds { get; init; }

    /// <summary>
    /// Folder for the save (with <see cref="SaveToFile"/>) and the analytics files of a run; null
    /// means a fresh temporary folder that is removed when the run ends, so a player's save is
    /// never touched by the bot.
    /// </summary>
    public string? DataFolder { get; init; }

    /// <summary>A bot that walks and runs but never swings nor uses a power: it proves that touching kills nothing.</summary>
    public bool NeverAttack { get; init; }

    /// <summary>
    /// Play on the real preference store in <see cref="DataFolder"/> (one save for the whole run,
    /// checked after every level) instead of a fresh in-memory store per level.
    /// </summary>
    public bool SaveToFile { get; init; }

    /// <summary>With <see cref="SaveToFile"/>: a file that gets a line before and after every write to the save (see <see cref="WriteTraceStore"/>).</summary>
    public string? WriteTrace { get; init; }

    public static AutoplayOptions Default { get; } = new();
}
