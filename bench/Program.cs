using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace DiceCollection.Bench;

/// <summary>
/// Runs the benchmarks: `dotnet run -c Release --project bench -- --filter '*'`.
/// Without a job of its own on the command line every benchmark runs a short job (one launch, three
/// warm-up and ten measured iterations) with allocation counting, so a full run takes a few minutes.
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        var config = DefaultConfig.Instance
            .AddDiagnoser(MemoryDiagnoser.Default)
            .WithOptions(ConfigOptions.JoinSummary);
        bool ownJob = args.Any(a => a == "--job" || a == "-j" || a.StartsWith("--job="));
        if (!ownJob)
            config = config.AddJob(Job.Default.WithLaunchCount(1).WithWarmupCount(3).WithIterationCount(10).WithId("Short"));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
    }
}
