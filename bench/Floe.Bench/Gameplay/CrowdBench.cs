namespace Floe.Bench.Gameplay;

/// <summary>Only the crowd figures of the gameplay group (<c>-- crowd</c>), for quick runs and profiling.</summary>
public sealed class CrowdBench : IBenchGroup
{
    public string Name => "crowd";

    public void Run(BenchReport report)
    {
        GameplayBench.WarmUp();
        GameplayBench.RunCrowds(report, 1000, 10_000, 10_000, 10_000);
    }
}
