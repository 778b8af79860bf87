using System.Collections.Concurrent;
using DiceCollection.Engine;

namespace DiceCollection.Game;

/// <summary>
/// The strategy of each rule variant, worked out once per run on a worker thread and then kept. Screens ask for
/// it, show the progress while it is being worked out and use it when it is there; the drawing thread never
/// waits for it.
/// </summary>
public static class YatziStrategyStore
{
    // A pure result of the rules: it stays valid for the whole run, also across tests, so it is not reset.
    static readonly ConcurrentDictionary<YatziRules, YatziStrategySolve> solves = new();

    /// <summary>The solve of the rules, started now unless it is under way or done already.</summary>
    public static YatziStrategySolve get(YatziRules rules) => solves.GetOrAdd(rules, r => new YatziStrategySolve(r));

    /// <summary>The game's strategy if it has been worked out, else null (and the work is started).</summary>
    public static YatziStrategy ready(YatziRules rules) => get(rules).result;
}

/// <summary>One strategy being worked out in the background.</summary>
public sealed class YatziStrategySolve
{
    public readonly YatziRules rules;
    public readonly YatziSolveProgress progress = new();
    readonly Task<YatziStrategy> task;
    readonly DateTime started = DateTime.UtcNow;

    internal YatziStrategySolve(YatziRules rules)
    {
        this.rules = rules;
        task = Task.Run(() => YatziStrategyCache.LoadOrSolve(rules, progress));
    }

    /// <summary>The strategy, or null while it is being worked out (or if that failed).</summary>
    public YatziStrategy result => task.IsCompletedSuccessfully ? task.Result : null;

    public bool failed => task.IsFaulted || task.IsCanceled;

    /// <summary>Seconds since the work started.</summary>
    public double seconds => (DateTime.UtcNow - started).TotalSeconds;

    /// <summary>Blocks until done; for the command line and tests, never the drawing thread.</summary>
    public YatziStrategy wait() => task.GetAwaiter().GetResult();
}
