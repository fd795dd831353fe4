namespace Floe.Engine.Packages.AnimalControl;

/// <summary>One numbered statistic of an animal (health, stamina), kept between 0 and its maximum.</summary>
public sealed class AnimalStat
{
    public AnimalStat(int id, string name, float max)
    {
        Id = id;
        Name = name;
        Max = max;
        Value = max;
    }

    public int Id { get; }

    public string Name { get; }

    public float Max { get; set; }

    public float Value { get; set; }
}
