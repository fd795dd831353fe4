/*
 * Measures one crowd size five times over after a warm-up, taking the size from CROWD_N, or 1000
 * when unset.
 */
namespace Floe.Bench.Gameplay;

public sealed class CrowdTmp : IBenchGroup
{
    public string Name => "crowd-tmp";

    public void Run(BenchReport report)
    {
        GameplayBench.WarmUp();
        int n = int.Parse(Environment.GetEnvironmentVariable("CROWD_N") ?? "1000", System.Globalization.CultureInfo.InvariantCulture);
        GameplayBench.RunCrowds(report, n, n, n, n, n);
    }
}
