namespace Floe.Bench;

/// <summary>
/// A named group of benchmarks, run by <c>dotnet run --project bench/Floe.Bench -c Release -- NAME</c>.
/// A group is one class: any public class implementing this with a parameterless constructor is found
/// by name, so adding a group needs no change elsewhere.
/// </summary>
public interface IBenchGroup
{
    /// <summary>The name on the command line ("engine", "gameplay").</summary>
    string Name { get; }

    void Run(BenchReport report);
}
