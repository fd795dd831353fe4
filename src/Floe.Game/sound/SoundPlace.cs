using System.Numerics;
using Floe.Engine.Audio;

namespace Floe.Game.Sound;

/// <summary>Plays a shared sound source from a place in the world (a positional source is moved there first).</summary>
public static class SoundPlace
{
    public static void PlayAt(SoundSource? source, Vector3? at)
    {
        if (source is null)
        {
            return;
        }

        if (source.Spatial && at is { } p)
        {
            source.Transform.Position = p;
        }

        source.Play();
    }
}
