/*
 * Keeps targets with due times on the world's clock, and its Update passes the due ones to the
 * world's Destroy.
 */
namespace Floe.Engine.Scenes;

/// <summary>Destroys objects once their delay (scaled seconds) has passed; the world's destroy-after-delay uses it.</summary>
internal sealed class DelayedDestroyer : Behaviour
{
    private readonly List<(SceneObject Target, double At)> _pending = new();

    public void Add(SceneObject target, float delay) => _pending.Add((target, Clock.Time + delay));

    protected override void Update()
    {
        // Walking backwards means RemoveAt shifts only entries already visited, so none is
        // skipped.
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            (SceneObject target, double at) = _pending[i];
            // Something else destroyed it first, so only the entry goes.
            if (target.IsDestroyed)
            {
                _pending.RemoveAt(i);
            }
            else if (Clock.Time >= at)
            {
                _pending.RemoveAt(i);
                Game.Destroy(target);
            }
        }
    }
}
