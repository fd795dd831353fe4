using Floe.Game.Creatures;
using Floe.Game.Scenes.Kit;

namespace Floe.Game.Scenes.Levels;

/// <summary>
/// How hard a level's fights are: <see cref="BlowRate"/> scales how often its enemies strike (2 =
/// twice as often as the kind's own rate, never so fast that a blow lands without its wind-up).
/// Each level states its tuning next to its content, with what the autoplay bot is left with.
/// </summary>
public sealed record LevelTuning(float BlowRate = 1f)
{
    public static LevelTuning Standard { get; } = new();

    /// <summary>The enemy options of a <paramref name="kind"/> with this level's blow rate applied.</summary>
    public EnemyOptions Apply(AnimalType kind, EnemyOptions options)
    {
        if (BlowRate == 1f || !(BlowRate > 0f))
        {
            return options;
        }

        EnemyKind stats = EnemyKind.Of(kind);
        float windUp = options.WindUp ?? stats.WindUp;
        float interval = (options.BlowInterval ?? stats.BlowInterval) / BlowRate;
        return options with { BlowInterval = MathF.Max(interval, windUp + 0.15f) };
    }
}
