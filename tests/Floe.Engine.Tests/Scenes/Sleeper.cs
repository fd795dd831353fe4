using Floe.Engine.Scenes;

namespace Floe.Engine.Tests.Scenes;

/// <summary>Counts its updates and goes to sleep after <see cref="SleepAfter"/> of them, until woken.</summary>
internal sealed class Sleeper : Behaviour
{
    public int SleepAfter { get; set; } = int.MaxValue;

    public int Updates { get; private set; }

    public void WakeUp() => Wake();

    /// <summary>Woken by a contact: in the contact pass, before the frame's Update.</summary>
    protected internal override void OnTriggerEnter(Floe.Engine.Physics.Collider other) => Wake();

    protected override void Update()
    {
        Updates++;
        if (Updates >= SleepAfter)
        {
            Sleep();
        }
    }
}
