using Floe.Engine.Scenes;

namespace Floe.Engine.Tests.Scenes;

/// <summary>Counts its updates and goes to sleep after <see cref="SleepAfter"/> of them, until woken (or for <see cref="Nap"/> seconds).</summary>
internal sealed class Sleeper : Behaviour
{
    public int SleepAfter { get; set; } = int.MaxValue;

    public int Updates { get; private set; }

    /// <summary>When above 0, each sleep is a nap of this many seconds instead of until woken.</summary>
    public float Nap { get; set; }

    public void SleepNow() => Sleep();

    public void WakeUp() => Wake();

    protected override void Update()
    {
        Updates++;
        if (Updates >= SleepAfter)
        {
            if (Nap > 0f)
            {
                SleepFor(Nap);
            }
            else
            {
                Sleep();
            }
        }
    }
}
