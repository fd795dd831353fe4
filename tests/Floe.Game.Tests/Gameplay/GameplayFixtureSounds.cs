using Floe.Engine.Audio;

namespace Floe.Game.Tests.Gameplay;

/// <summary>Short ways to the fixture's shared sounds.</summary>
internal static class GameplayFixtureSounds
{
    public static SoundSource CompleteSound(this GameplayFixture f) => f.Handler.CompleteSound!;

    public static SoundSource FailSound(this GameplayFixture f) => f.Handler.FailSound!;
}
