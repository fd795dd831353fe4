using Floe.Engine.Physics;
using Floe.Engine.Scenes;

namespace Floe.Engine.Tests.Physics;

/// <summary>Keeps, for its object, how many contacts with each other collider are open (enters minus exits).</summary>
internal sealed class ContactCounter : Behaviour
{
    public Dictionary<(SceneObject Self, Collider Other), int> Open { get; set; } = new();

    protected internal override void OnTriggerEnter(Collider other) => Add(other, 1);

    protected internal override void OnTriggerExit(Collider other) => Add(other, -1);

    private void Add(Collider other, int change)
    {
        var key = (SceneObject, other);
        int n = Open.GetValueOrDefault(key) + change;
        if (n == 0)
        {
            Open.Remove(key);
        }
        else
        {
            Open[key] = n;
        }
    }
}
