using Floe.Engine.Scenes;

namespace Floe.Engine.Packages.AnimalControl;

/// <summary>
/// The statistics component of an animal: numbered stats, stat 1 being health. Changing a stat keeps
/// it within 0..max; an unknown stat number is ignored.
/// </summary>
public sealed class AnimalStats : Component
{
    public const int Health = 1;
    public const int Stamina = 2;

    private Dictionary<int, AnimalStat> _stats = new()
    {
        [Health] = new AnimalStat(Health, "Health", 100),
        [Stamina] = new AnimalStat(Stamina, "Stamina", 100),
    };

    public AnimalStat? Get(int id) => _stats.TryGetValue(id, out AnimalStat? s) ? s : null;

    public void Set(int id, string name, float max) => _stats[id] = new AnimalStat(id, name, max);

    /// <summary>Changes stat <paramref name="id"/> by <paramref name="delta"/>, clamped to 0..max.</summary>
    public void ModifyStat(int id, float delta)
    {
        if (_stats.TryGetValue(id, out AnimalStat? s))
        {
            s.Value = Math.Clamp(s.Value + delta, 0, s.Max);
        }
    }

    protected internal override void OnCopied()
    {
        var copy = new Dictionary<int, AnimalStat>();
        foreach (KeyValuePair<int, AnimalStat> kv in _stats)
        {
            copy[kv.Key] = new AnimalStat(kv.Value.Id, kv.Value.Name, kv.Value.Max) { Value = kv.Value.Value };
        }

        _stats = copy;
    }
}
